using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void CallbacksRunInOrderWithStartDeferredToTheFirstUpdate()
    {
        using var host = new GameHost(new HeadlessBackend());
        var calls = new List<string>();
        var obj = new GameObject("A");
        obj.AddComponent<Recorder>().Calls = calls;
        // Awake and enable ran before the list was attached; record from here on.
        Assert.Empty(calls);

        host.RunFrame();
        host.RunFrame();
        obj.SetActive(false);
        EngineObject.Destroy(obj);

        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], calls);
    }
}
