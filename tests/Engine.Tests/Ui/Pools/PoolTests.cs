using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Tests.Ui.Scrolling;
using Drag.Engine.Ui.Pools;

namespace Drag.Engine.Tests.Ui.Pools;

/// <summary>Pools hand out and take back items; an instance pool makes new ones from its templates in turn.</summary>
public sealed class PoolTests : ScreenHost
{
    public sealed class Coin : PoolItem
    {
        public int resets;

        public override void ResetItem() => resets++;
    }

    public sealed class Gem : PoolItem { }

    Template[] Templates(params string[] names) => names.Select(n => new Template("Pool/" + n, root => root.AddComponent<Coin>())).ToArray();

    [Fact]
    public void Three_templates_and_five_items_take_the_templates_round_robin()
    {
        var pool = Make<InstancePool>("Pool");
        pool.templates = Templates("A", "B", "C");
        pool.Init(5);
        Assert.Equal(["A", "B", "C", "A", "B"], pool.poolItems.Select(i => i.Name));
        Assert.Equal(2, pool.spawnedTemplateNum);
        Assert.All(pool.poolItems, i => Assert.Same(pool, i.pool));

        for (int i = 0; i < 5; i++) Assert.NotNull(pool.GetItem<Coin>(i + 10)); // out of range: slot 0
        var made = pool.GetItem<Coin>(0);
        Assert.Equal("C", made!.Name);
        Assert.Equal(0, pool.Size);
    }

    [Fact]
    public void Items_come_back_reset_under_the_anchor_and_are_reused()
    {
        var anchor = new GameObject("Anchor").Transform;
        var pool = Make<InstancePool>("Pool");
        pool.anchor = anchor;
        pool.templates = Templates("A");
        pool.Init(2);
        var coin = pool.GetItem<Coin>(1)!;
        coin.Transform.SetParent(null);
        coin.Invoke(nameof(Coin.ResetItem), 5f);
        coin.Remove();
        Assert.False(coin.IsInvoking());
        Assert.Equal(1, coin.resets);
        Assert.Same(anchor, coin.Transform.Parent);
        Assert.Equal(2, pool.Size);
        Assert.Same(coin, pool.PeekItem<Coin>(1));
        Assert.Equal(2, anchor.ChildCount);
    }

    [Fact]
    public void A_plain_pool_gives_none_out_of_range_or_of_another_kind_and_random_items_until_empty()
    {
        var pool = Make<Pool>("Pool");
        var gem = Make<Gem>("Gem", pool.Transform);
        var coin = Make<Coin>("Coin", pool.Transform);
        pool.poolItems = [gem, coin];
        pool.Init();
        Assert.Null(pool.GetItem<Coin>(2));
        Assert.Null(pool.PeekItem<Coin>(-1));
        Assert.Null(pool.GetItem<Coin>(0)); // a gem: taken out all the same
        Assert.Equal(1, pool.Size);
        Assert.Same(coin, pool.GetRandomItem<Coin>());
        Assert.Null(pool.GetRandomItem<Coin>());
    }
}
