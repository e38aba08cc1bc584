using Drag.Engine.Hosting;
using Drag.Engine.Ui;

/// <summary>
/// The developer button grid: the screen as 14 columns by 10 rows, each cell a whole number of pixels
/// (screen width / 14 by screen height / 10), worked out once for the running world's screen.
/// </summary>
public static class GUIGrid
{
    public const int Columns = 14;
    public const int Rows = 10;

    static EngineWorld? world;
    static int width, height;

    public static int cellWidth
    {
        get
        {
            Sync();
            return width;
        }
    }

    public static int cellHeight
    {
        get
        {
            Sync();
            return height;
        }
    }

    /// <summary>The cell size of a screen.</summary>
    public static (int width, int height) CellSize(ScreenSize screen) => (screen.Width / Columns, screen.Height / Rows);

    /// <summary>The rectangle of a cell, or of a block of cells, in window pixels.</summary>
    public static Rect Cell(int column, int row, int widthInCells = 1, int heightInCells = 1) =>
        new(column * cellWidth, row * cellHeight, widthInCells * cellWidth, heightInCells * cellHeight);

    /// <summary>The centre of a cell, where a finger presses its button.</summary>
    public static System.Numerics.Vector2 Center(int column, int row) => Cell(column, row).Center;

    public static bool Button(int column, int row, string label) => Gui.Button(Cell(column, row), label);

    public static bool Button(int column, int row, int width, int height, string label) => Gui.Button(Cell(column, row, width, height), label);

    public static bool RepeatButton(int column, int row, string label) => Gui.RepeatButton(Cell(column, row), label);

    public static void Box(int column, int row, string label) => Gui.Box(Cell(column, row), label);

    public static void Box(int column, int row, int width, int height, string label) => Gui.Box(Cell(column, row, width, height), label);

    public static string TextField(int column, int row, string text) => Gui.TextField(Cell(column, row), text);

    /// <summary>The running world's immediate-mode layer, for controls placed by pixel.</summary>
    public static ImmediateGui Gui => ImmediateGui.For(EngineWorld.RequireCurrent());

    static void Sync()
    {
        var current = EngineWorld.RequireCurrent();
        if (world == current)
            return;
        world = current;
        (width, height) = CellSize(current.Screen);
    }
}
