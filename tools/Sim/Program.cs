/*
 * Runs SimTool on the console and returns its result as exit code.
 */
using Drag.Tools.Sim;

return SimTool.Run(args, Console.Out, Console.Error);
