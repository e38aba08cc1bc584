namespace Drag.FrameBench;

/// <summary>One measured frame: real seconds in all, CPU seconds of every thread, in drawing (submit and present), what was drawn and what was allocated.</summary>
public readonly record struct FrameSample(double frame, double cpu, double submit, double present, int drawCalls, int triangles, long allocated);
