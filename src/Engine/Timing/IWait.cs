namespace Drag.Engine.Timing;

/// <summary>Something a routine can yield: it resumes on the first pass where <see cref="KeepWaiting"/> is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
