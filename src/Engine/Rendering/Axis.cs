/*
 * Names the three coordinate axes, numbered X = 0 to Z = 2.
 */
namespace Drag.Engine.Rendering;

public enum Axis { X, Y, Z }
