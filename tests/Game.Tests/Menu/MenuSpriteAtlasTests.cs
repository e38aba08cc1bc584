/*
 * Checks that picture names used by the balance data and the menu resolve to real atlas pictures,
 * and that unknown names fall back to the error sprite. Named lists (kind, id) pairs through Ids
 * while a menu is running, and the theory turns each pair back into a sprite through Resolve, in a
 * host of its own. The other tests compare pictures with each other, the credits with the atlas
 * manifest, whole panes with the log, and a popup's portrait with its text position.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Screens;

namespace Game.Tests.Menu;

/// <summary>
/// The sprite registry answers every picture the balance data and the menu screens name with a picture of the icon
/// or portrait atlases, and a path with no picture with the error sprite.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuSpriteAtlasTests
{
    static readonly string[] Characters = ["agent", "mechanic", "seller", "delivery_boy", "rivalrace_1"];

    static readonly RaceVariant[] PinVariants =
        [RaceVariant.Influence, RaceVariant.Zone, RaceVariant.Boss, RaceVariant.Daily, RaceVariant.Modified, RaceVariant.Limited, RaceVariant.Master, RaceVariant.Versus];

    /// <summary>Every (kind, id) the balance data names a picture for, and the characters the popups and tutorial name.</summary>
    public static TheoryData<string, string> Named()
    {
        // xUnit asks for the rows outside the test body, so this needs a menu of its own: Ids
        // reads RaceManager.Instance and GameData.instance. The rows are plain strings, so they
        // outlive the host.
        using var host = new MenuHost();
        var data = new TheoryData<string, string>();
        foreach (var (kind, id) in Ids()) data.Add(kind, id);
        return data;
    }

    /// <summary>The table of <see cref="Named"/>, read from the running menu's balance data.</summary>
    static List<(string kind, string id)> Ids()
    {
        var data = new List<(string, string)>();
        foreach (var c in Characters) data.Add(("character", c));
        // A boss picture may be named by several tiers. The set keeps one row for each id, and
        // ordinal sorting keeps the row order the same under any culture.
        var bosses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tier in RaceManager.Instance.GetTierDatas())
        {
            foreach (var id in tier.bossRaceGroup.bossPicIds) bosses.Add(id);
            bosses.Add(tier.bossRaceGroup.MainBossMapPicId);
        }
        foreach (var id in bosses) data.Add(("character", id));
        foreach (var type in new[] { CurrencyType.Cash, CurrencyType.Premium, CurrencyType.Versus })
        {
            data.Add(("currency", type.ToString()));
            foreach (var item in GameData.instance!.shopData.GetNormalItemsByType(type)) data.Add(("pack", item.id));
        }
        foreach (var v in PinVariants) data.Add(("pin", v.ToString()));
        // Races may share a criminal picture, so the indices are made distinct first. They are
        // written with the invariant culture because Resolve parses them back with it.
        foreach (var index in RaceManager.Instance.GetTierDatas().SelectMany(t => t.dailyRaceGroup.races).Select(r => r.criminalPicIndex).Distinct().Order())
            data.Add(("daily", index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < MenuSprites.InlineIconNames.Length; i++) data.Add(("inline", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var mark in new[] { "check", "cross", "unlock", "police", "error-free" }) data.Add(("mark", mark));
        return data;
    }

    /// <summary>
    /// The counterpart of Ids: a kind added there needs an arm here, or it falls into the last arm
    /// and is looked up as a mark. In that arm an id outside the four listed, such as "error-free",
    /// yields the fuel icon.
    /// </summary>
    static Sprite Resolve(string kind, string id) => kind switch
    {
        "character" => MenuSprites.GetBigCharacterSprite(id),
        "currency" => MenuSprites.Instance.GetCurrencySprite(Enum.Parse<CurrencyType>(id)),
        "pack" => MenuSprites.GetIAPSprite(id),
        "pin" => MapArt.Pin(Enum.Parse<RaceVariant>(id)),
        "daily" => MenuSprites.Instance.dailyCharacters[int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)],
        "inline" => UiLabel.InlineSprites[MenuSprites.InlineSpriteName(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))],
        _ => id switch
        {
            "check" => MenuSprites.Instance.checkSprite!,
            "cross" => MenuSprites.Instance.crossSprite!,
            "unlock" => MenuSprites.Instance.iconUnlock!,
            "police" => MenuSprites.Instance.policeBadge!,
            _ => MenuSprites.GetIcon("fuel"),
        },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void Each_named_picture_comes_from_an_atlas(string kind, string id)
    {
        using var host = new MenuHost();
        // Has to come before Resolve, whose "inline" arm indexes UiLabel.InlineSprites by name.
        MenuSprites.EnsureInlineSprites();
        var sprite = Resolve(kind, id);
        Assert.NotSame(MenuSprites.Instance.errorSprite, sprite);
        string atlas = kind == "character" ? "portraits.png" : "icons.png";
        // Path.Combine gives the separator of the platform the test runs on, so the path ending
        // matches there too.
        Assert.EndsWith(Path.Combine("Sprites", "Atlases", atlas), sprite.texture.FilePath);
        Assert.True(File.Exists(sprite.texture.FilePath));
        Assert.NotNull(sprite.rect);
    }

    [Fact]
    public void Packs_of_one_currency_each_show_their_own_picture_and_characters_their_own_face()
    {
        using var host = new MenuHost();
        foreach (var type in new[] { CurrencyType.Cash, CurrencyType.Premium, CurrencyType.Versus })
        {
            // Names are compared within one currency only; a picture shared between a cash pack
            // and a premium pack would pass.
            var packs = GameData.instance!.shopData.GetNormalItemsByType(type).Select(i => MenuSprites.GetIAPSprite(i.id).name).ToList();
            Assert.Equal(packs.Count, packs.Distinct().Count());
        }
        // The portraits all come from one atlas, so the rectangle alone tells two faces apart. Two
        // ids cut from the same rectangle would make the distinct count smaller than the list.
        var faces = Ids().Where(row => row.kind == "character").Select(row => MenuSprites.GetBigCharacterSprite(row.id).rect).ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
    }

    [Fact]
    public void The_credits_name_every_icon_set_of_the_atlases_with_its_licence()
    {
        using var host = new MenuHost();
        var manifest = System.Text.Json.JsonDocument.Parse(host.World.Resources.Load<Drag.Engine.Resources.TextAsset>(IconAtlas.Manifest)!.Text);
        var sets = manifest.RootElement.GetProperty("sets").EnumerateArray().ToList();
        Assert.NotEmpty(sets);
        // Both values are looked up as plain substrings of the joined credits, so adding an icon
        // set to the manifest means adding its name and licence text to the credits as well.
        foreach (var set in sets)
        {
            Assert.Contains(set.GetProperty("name").GetString()!, GameData.instance!.creditsJoined);
            Assert.Contains(set.GetProperty("license").GetString()!, GameData.instance.creditsJoined);
        }
    }

    [Fact]
    public void A_path_without_a_picture_shows_the_error_sprite_and_is_reported_once()
    {
        using var host = new MenuHost();
        Assert.Same(MenuSprites.Instance.errorSprite, MenuSprites.GetIcon("no_such_icon"));
        Assert.Same(MenuSprites.Instance.errorSprite, MenuSprites.GetPortrait("no_such_face"));
        // The second request for the same path must return without a second log line. The filter
        // names the icon path, so the missing portrait's own report does not disturb the count of
        // one.
        MenuSprites.GetIcon("no_such_icon");
        Assert.Single(host.Lines.Lines, l => l.Contains("no picture at \"Sprites/Icons/no_such_icon\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PaneType.Map)]
    [InlineData(PaneType.Shop)]
    [InlineData(PaneType.Mechanic)]
    [InlineData(PaneType.Daily)]
    [InlineData(PaneType.CarShop)]
    public void A_screen_names_no_picture_that_is_missing(PaneType pane)
    {
        using var host = MapHost.Start();
        host.Menu.ShowPane(pane, true);
        host.Settle();
        // The final check passes when nothing is logged, so the pane gets 30 more frames after
        // settling for late picture requests to show up.
        host.Frames(30);
        Assert.DoesNotContain(host.Lines.Lines, l => l.Contains("no picture at", StringComparison.Ordinal));
    }

    [Fact]
    public void A_character_window_shows_the_named_face_beside_its_text()
    {
        using var host = MapHost.Start();
        var popup = PopupManager.GetCleanCharPopup()!;
        popup.SetPic("boss_3_2");
        Assert.Same(MenuSprites.GetPortrait("boss_3_2"), popup.pic!.sprite);
        // An empty name leaves the face already shown in place; it neither clears the picture nor
        // shows the error sprite.
        popup.SetPic("");
        Assert.Same(MenuSprites.GetPortrait("boss_3_2"), popup.pic.sprite);
        // The rectangles are read only after frames have run, so that the layout has taken in the
        // new picture. Title and body must then start at or beyond the portrait's right edge, x
        // plus width.
        host.Frames(2);
        var pic = popup.pic.CanvasRect;
        Assert.True(popup.labelDisplay!.display!.CanvasRect.x >= pic.x + pic.width, "the title starts on the portrait");
        Assert.True(popup.bodyDisplay!.display!.CanvasRect.x >= pic.x + pic.width, "the body starts on the portrait");
    }
}
