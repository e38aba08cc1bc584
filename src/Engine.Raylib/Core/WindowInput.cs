/*
 * Compares raylib's current window, mouse and keyboard state with what the last poll saw and
 * queues a record for each difference. Poll runs the steps in a fixed order: lifecycle, mouse,
 * keys, then text. It belongs once in each frame, because raylib's pressed and released flags last
 * one frame and a second call would queue the same keys again.
 */
using System.Numerics;
using Drag.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// Turns raylib's input state into records: the left mouse button is finger 0, keys go down and up,
/// typed characters become text, and the window's close, minimise and focus become the lifecycle.
/// </summary>
internal sealed class WindowInput
{
    bool mouseDown;
    Vector2 lastMouse;
    bool minimised;
    /// <summary>
    /// Starting true means a window that opens focused queues nothing, while an unfocused one
    /// reports FocusLost on the first poll.
    /// </summary>
    bool focused = true;
    bool closeSent;
    readonly System.Text.StringBuilder text = new();

    public void Poll(InputQueue queue)
    {
        PollLifecycle(queue);
        PollMouse(queue);
        foreach (var (key, native) in KeyMap.Pairs)
        {
            if (IsKeyPressed(native)) queue.Enqueue(new KeyRecord(key, true));
            if (IsKeyReleased(native)) queue.Enqueue(new KeyRecord(key, false));
        }
        text.Clear();
        // Drains raylib's queue, where 0 means empty. Control codes below 32 are dropped, and a
        // code point above 0xFFFF becomes two chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32) text.Append(char.ConvertFromUtf32(c));
        if (text.Length > 0) queue.Enqueue(new TextRecord(text.ToString()));
    }

    void PollMouse(InputQueue queue)
    {
        var pos = GetMousePosition();
        // At most one touch record per poll: a click pressed and released within one frame gives
        // Began now and Ended on the next poll.
        if (IsMouseButtonPressed(MouseButton.Left) && !mouseDown)
        {
            mouseDown = true;
            queue.Enqueue(new TouchRecord(0, TouchPhase.Began, pos));
        }
        else if (mouseDown && !IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            queue.Enqueue(new TouchRecord(0, TouchPhase.Ended, pos));
        }
        else if (mouseDown && pos != lastMouse)
        {
            queue.Enqueue(new TouchRecord(0, TouchPhase.Moved, pos));
        }
        lastMouse = pos;
    }

    void PollLifecycle(InputQueue queue)
    {
        bool nowMinimised = IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            queue.Enqueue(new LifecycleRecord(minimised ? LifecycleEvent.Pause : LifecycleEvent.Resume));
        }
        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            queue.Enqueue(new LifecycleRecord(focused ? LifecycleEvent.FocusGained : LifecycleEvent.FocusLost));
        }
        if (!closeSent && WindowShouldClose())
        {
            closeSent = true;
            queue.Enqueue(new LifecycleRecord(LifecycleEvent.QuitRequested));
        }
    }
}
