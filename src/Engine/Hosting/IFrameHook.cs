namespace Drag.Engine.Hosting;

/// <summary>Runs at the start of every frame, before input is applied (the script runner feeds input here).</summary>
public interface IFrameHook
{
    void BeforeInput(GameHost host);
}
