/*
 * Builds both scenes in code: each method creates a root object, adds the component that does the
 * work, then a canvas whose buttons call that component's methods. GameScenes registers the two
 * builders under the names held here, while the components load each other's scene through
 * constants of their own. The menu's buttons come from one table, matched by position with colours
 * and actions.
 */
using System.Numerics;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Startup;

/// <summary>
/// The two ad test scenes: a menu that requests each kind of advert by hand, and a second scene
/// whose button leads back, so the pair forms a loop.
/// </summary>
public static class AdTestScenes
{
    public const string SampleScene = "SampleScene";
    /// <summary>
    /// Must equal AdTestMenu.NextScene, which the menu's last button loads; scene names are
    /// case-sensitive.
    /// </summary>
    public const string TestGameplay = "TestGameplay";

    /// <summary>Button faces of the menu, top to bottom; the window test checks these pixels.</summary>
    public static readonly (string Name, string Text, float Y)[] MenuButtons =
    [
        ("Interstitial", "SHOW INTERSTITIAL", 150f),
        ("Rewarded", "SHOW REWARDED VIDEO", 60f),
        ("Banner", "SHOW BANNER", -30f),
        ("Next Scene", "NEXT SCENE", -120f),
    ];

    /// <summary>
    /// Rows in MenuButtons are 90 apart (150, 60, -30, -120), so a height of 70 leaves a gap of 20
    /// between buttons.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(420, 70);

    public static void BuildSampleScene(SceneBuilder scene)
    {
        var root = scene.Create("Ad Test Menu");
        var menu = root.AddComponent<AdTestMenu>();
        var canvas = W.Canvas(root, "Canvas");
        var centre = new Vector2(0.5f, 0.5f);
        W.Image(canvas, "Background", centre, Vector2.Zero, new Vector2(1280, 720), W.Night);
        W.Image(canvas, "Card", centre, new Vector2(0, 20), new Vector2(620, 560), W.Panel, 24);
        W.Label(canvas, "Title", "AD TEST MENU", centre, new Vector2(0, 245), new Vector2(600, 60), 44, W.Accent, bold: true);
        var faces = new[] { W.Sky, W.Teal, W.Accent, W.Coral };
        // Entry i belongs to entry i of MenuButtons and of faces: reordering one alone gives a
        // button the wrong action, and a fifth button needs a fifth colour and action or the loop
        // throws.
        Action[] actions = [menu.ShowInter, menu.ShowRewarded, menu.ShowBanner, menu.LoadNextScene];
        for (var i = 0; i < MenuButtons.Length; i++)
        {
            var (name, text, y) = MenuButtons[i];
            W.Button(canvas, name, text, centre, new Vector2(0, y), ButtonSize, faces[i], actions[i]);
        }
        menu.rewardedText = W.Label(canvas, "Message", "Press a button to request an advert", centre, new Vector2(0, -210), new Vector2(600, 40), 24, W.Muted);
    }

    public static void BuildTestGameplay(SceneBuilder scene)
    {
        var root = scene.Create("Test Gameplay");
        var script = root.AddComponent<TestGamePlayScript>();
        var canvas = W.Canvas(root, "Canvas");
        var centre = new Vector2(0.5f, 0.5f);
        W.Image(canvas, "Background", centre, Vector2.Zero, new Vector2(1280, 720), new Slidetown.Engine.Rendering.Color(20, 44, 40));
        W.Label(canvas, "Title", "TEST GAMEPLAY", centre, new Vector2(0, 120), new Vector2(800, 80), 56, W.Teal, bold: true);
        W.Button(canvas, "Back", "BACK TO THE AD TEST MENU", centre, new Vector2(0, -40), new Vector2(520, 76), W.Accent, script.LoadSampleScene);
    }
}
