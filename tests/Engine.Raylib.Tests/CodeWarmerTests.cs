using Drag.Engine.Raylib.Core;
using Drag.Engine.Scenes;

namespace Drag.Engine.Raylib.Tests;

public sealed class CodeWarmerTests
{
    sealed class Helper
    {
        public int Twice(int v) => v * 2;
    }

    abstract class Base : Component
    {
        protected abstract int Value();
        protected int Doubled() => Value() * 2;
    }

    sealed class Sample : Base
    {
        readonly Helper helper = new();
        readonly List<int> kept = [];
        static readonly int[] table = [1, 2, 3];

        protected override int Value() => table.Sum(v => helper.Twice(v)) + kept.Count;
        public T Echo<T>(T v) => v;
        public Func<int, int> Adder(int n) => v => v + n;
    }

    sealed class Generic<T> : Component
    {
        public T? Value() => default;
    }

    [Fact]
    public void A_component_brings_its_base_its_closures_and_its_field_types_and_each_type_is_gathered_once()
    {
        var warmer = new CodeWarmer();
        warmer.Add(typeof(Sample));
        var batch = warmer.Batch.ToList();
        Assert.Contains(typeof(Sample), batch);
        Assert.Contains(typeof(Base), batch);
        Assert.Contains(typeof(Helper), batch);
        // The compiler's closures and lambdas are nested types of the component.
        Assert.Contains(batch, t => t.DeclaringType == typeof(Sample) && t.Name.StartsWith("<>", StringComparison.Ordinal));
        // Engine types are not the component's own; a list field is not followed into the runtime's types.
        Assert.DoesNotContain(typeof(Component), batch);
        Assert.DoesNotContain(typeof(List<int>), batch);
        warmer.Start();
        warmer.Add(typeof(Sample));
        Assert.Empty(warmer.Batch);
    }

    [Theory]
    [InlineData(typeof(Sample), 4)]      // its constructor, Value, the lambda in Value and Adder; not the generic Echo nor the static constructor
    [InlineData(typeof(Base), 2)]        // its constructor and Doubled; not the abstract Value
    [InlineData(typeof(Generic<>), 0)]   // open: nothing to compile yet
    [InlineData(typeof(Generic<int>), 2)]
    [InlineData(typeof(IDisposable), 0)]
    public void Compiling_takes_each_method_with_a_body_and_skips_what_cannot_be_compiled_ahead(Type type, int expected) =>
        Assert.Equal(expected, CodeWarmer.Compile([type]));
}
