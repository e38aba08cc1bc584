/*
 * Holds the fixed names that the generators hand out, and the credits lines. RaceFactory picks a
 * boss by tier minus one and a boss index from 0 to 3, so the boss rows must stay in tier order
 * with four names each. Street racer names are instead dealt in turn by running counters that wrap
 * at the end of the array. Reordering or resizing these arrays therefore changes the generated
 * tables.
 */
namespace Drag.Tools.ContentGen;

/// <summary>Invented names of cars, bosses and street racers.</summary>
public static class Names
{
    /// <summary>Seven cars per tier; the seventh is the boss car, sold only through offers.</summary>
    public static readonly string[][] Cars =
    {
        new[] { "Vantor Pike", "Ostrand Kite", "Calvex Mule", "Mirren Sparrow", "Tolvar Rook", "Quenby Lark", "Dockside Wraith" },
        new[] { "Draxley Bolt", "Sorell Fennec", "Vantor Pike R", "Fennick Strand", "Ostrand Heron", "Calvex Brawler", "Borough Phantom" },
        new[] { "Mirren Tempest", "Tolvar Ironside", "Quenby Vireo", "Draxley Surge", "Sorell Cinder", "Fennick Halberd", "Span Revenant" },
        new[] { "Ostrand Monarch", "Calvex Ravager", "Vantor Stiletto", "Mirren Nocturne", "Tolvar Basilisk", "Quenby Zephyr", "Lantern Shogun" },
        new[] { "Draxley Apex", "Sorell Oblivion", "Fennick Solstice", "Vantor Eclipse", "Ostrand Paragon", "Calvex Tyrant", "Neon Sovereign" },
    };

    /// <summary>The four bosses of each tier, the last one its main boss.</summary>
    public static readonly string[][] Bosses =
    {
        new[] { "Rusty Vane", "Crane", "Mara Bolt", "The Harbormaster" },
        new[] { "Stoop Kid", "Brick Lenny", "Dana Vox", "The Borough King" },
        new[] { "Girder", "Tollkeeper", "Suki Span", "The Bridge Warden" },
        new[] { "Lantern Lu", "Jade Wren", "Old Tiger", "The Shogun" },
        new[] { "High Roller", "Dice", "Neon Nadia", "The Sovereign" },
    };

    /// <summary>
    /// Forty names, dealt by RaceFactory and ReplayRecorder with separate counters. The first tier
    /// draws 41 (ladder 10, bosses 9, daily 7, three series of 5), so its last master race is back
    /// at "Ace".
    /// </summary>
    public static readonly string[] Racers =
    {
        "Ace", "Blaze", "Cobra", "Dash", "Echo", "Flint", "Ghost", "Hex", "Ink", "Jinx", "Knox", "Lynx", "Mako", "Nova",
        "Onyx", "Pike", "Quill", "Rex", "Sable", "Torque", "Umber", "Vex", "Wisp", "Xeno", "Yara", "Zed", "Axle", "Brick",
        "Cinder", "Drift", "Ember", "Fuse", "Grit", "Havoc", "Ion", "Jolt", "Kite", "Lug", "Moxie", "Nitro Nell",
    };

    /// <summary>
    /// Picked by ladder step plus tier, modulo the length: in tier 1, step 0 gives "Min-seo", step
    /// 7 wraps to "Jun-ho" and step 8 repeats "Min-seo".
    /// </summary>
    public static readonly string[] KoRacers = { "Jun-ho", "Min-seo", "Tae-yang", "Ha-eun", "Do-yun", "Seo-jin", "Ji-ho", "Yu-na" };
    /// <summary>
    /// Uses the same sum as the Korean names but wraps at its own length, so the two arrays may
    /// differ in size; neither may be empty, as the modulo would divide by zero.
    /// </summary>
    public static readonly string[] JpRacers = { "Haruto", "Sora", "Ren", "Yui", "Kaito", "Mio", "Takumi", "Aoi" };

    /// <summary>The credits, line by line; a heading is drawn larger and coloured.</summary>
    public static readonly (string text, bool heading)[] Credits =
    [
        ("Drag Racing", true),
        ("Design and programming", true), ("The Drag Street team", false),
        ("Balance data", true), ("Made from the balance tables", false),
        ("Cars, scenery and sounds", true), ("Built and synthesised in code", false),
        ("Icons", true), ("Game Icons by Lorc, Delapouite and contributors,", false), ("game-icons.net, under CC BY 3.0", false),
        ("Portraits", true), ("OpenMoji, openmoji.org, under CC BY-SA 4.0", false),
        ("Fonts", true), ("DejaVu Sans, under the DejaVu fonts licence", false),
        ("Libraries", true),
        ("raylib and Raylib-cs (zlib licence)", false),
        ("Lua 5.4 through KeraLua (MIT licence)", false),
        (".NET and ASP.NET Core (MIT licence)", false),
        ("SQLite through Microsoft.Data.Sqlite (MIT licence)", false),
        ("Npgsql (PostgreSQL licence)", false),
        ("Thanks for playing!", true),
    ];
}
