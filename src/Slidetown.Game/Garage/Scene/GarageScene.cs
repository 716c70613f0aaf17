using Slidetown.Engine.Ui;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage.Scene;

/// <summary>
/// The garage, "garage_scene", built in code. Top-level objects: the showroom with its "Car Spawn",
/// "Arrows", "Revolving Lights" and "Main Camera" (tagged MainCamera, looking at the car), the
/// "MainMenuManager", the "Garage Sounds" (<see cref="MenuAudioManager"/>), the "Garage
/// Interface" (the menu — <c>menuMode</c> — with its four sliding panels, and the mode selection),
/// the "Garage Dialogs" (the cash dialog) and the "Garage Controls" (<see cref="GarageMenuControl"/>:
/// Esc, and the settings and exit dialog hooks).
/// </summary>
public static partial class GarageScene
{
    public const string Name = "garage_scene";
    public const string ManagerName = "MainMenuManager";
    public const string SoundsName = "Garage Sounds";
    public const string InterfaceName = "Garage Interface";
    public const string DialogsName = "Garage Dialogs";
    public const string ControlsName = "Garage Controls";

    public static void Build(SceneBuilder scene)
    {
        var (spawn, camera) = GarageShowroom.Build(scene);
        DragToOrbit(scene, camera.Parent!.Parent!.GetComponent<MenuCamera>()!);
        var manager = scene.Create(ManagerName).AddComponent<MainMenuManager>();
        manager.carManager = CarRoster.Shared;
        manager.carSpawnPosition = spawn;
        Sounds(scene);
        var control = scene.Create(ControlsName).AddComponent<GarageMenuControl>();
        control.garage = manager;
        var parts = new GarageParts(manager, control, manager.carManager);
        var ui = scene.Create(InterfaceName);
        var dialogs = scene.Create(DialogsName);
        Menu(ui, parts);
        Panels(parts);
        ModeSelection(ui, parts);
        CashDialog(dialogs, parts);
        var settingsAndExit = GarageDialogs.Build(dialogs);
        control.settingsDialog = settingsAndExit.Settings.GameObject;
        control.exitDialog = settingsAndExit.Exit.GameObject;
        control.settingsFirst = settingsAndExit.SettingsFirstControl;
        control.exitFirst = settingsAndExit.ExitNoButton;
        Controls.ControlsMenusLayout.Build(scene.Create(Controls.ControlsMenus.Name));
        Hints.HintTrigger.Add(scene.Create("First-Run Hints"), GarageLayout.Hint, Hints.FirstRunHints.Garage);
    }

    /// <summary>Dragging anywhere the menu is not turns the camera round the car.</summary>
    private static void DragToOrbit(SceneBuilder scene, MenuCamera rig)
    {
        var canvas = Widgets.Widgets.Canvas(scene.Create("Orbit Area"), "Orbit Canvas", sortOrder: -10);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var area = Widgets.Widgets.Child(canvas, "Drag");
        Widgets.Widgets.Rect(area, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        area.AddComponent<UiDragArea>();
        area.AddComponent<MenuCameraDragArea>().menuCam = rig;
    }

    /// <summary>The garage music's level: calm, under the interface sounds.</summary>
    public const float MusicVolume = 0.5f;

    private static void Sounds(SceneBuilder scene)
    {
        var obj = scene.Create(SoundsName);
        var sounds = obj.AddComponent<MenuAudioManager>();
        sounds.audioSource = obj.AddComponent<AudioSource>();
        sounds.audioSource.Channel = AudioChannel.Interface;
        // The music plays from a source of its own, so the interface sounds never cut it.
        var music = scene.Create("Garage Music").AddComponent<GarageMusic>();
        music.source = music.GameObject.AddComponent<AudioSource>();
        music.source.Clip = Sound.BackgroundClips.GarageMusic;
        music.source.Loop = true;
        music.volume = MusicVolume;
        music.source.Channel = AudioChannel.Ambience;
        sounds.backAudioClip = GarageClips.Back;
        sounds.nextAudioClip = GarageClips.Next;
        sounds.itemUnlockAudioClip = GarageClips.Unlock;
        sounds.playButtonAudioClip = GarageClips.Play;
        sounds.dialogEnableAudiClip = GarageClips.DialogOpen;
        sounds.dialogDisableAudiClip = GarageClips.DialogClose;
        sounds.upgradeClip = GarageClips.Upgrade;
    }

    /// <summary>What the builders share while they wire the scene.</summary>
    private sealed class GarageParts(MainMenuManager manager, GarageMenuControl control, CarManager roster)
    {
        public MainMenuManager Manager { get; } = manager;
        public GarageMenuControl Control { get; } = control;
        public CarManager Roster { get; } = roster;
        public ShownCarDisplay Display { get; set; } = null!;
        public Slidetown.Engine.Objects.SceneObject Menu { get; set; } = null!;
        public Slidetown.Engine.Ui.UiControl? CarsFirst { get; set; }
        public Slidetown.Engine.Ui.UiControl? UpgradesFirst { get; set; }
        public Slidetown.Engine.Ui.UiControl? PaintFirst { get; set; }
        public Slidetown.Engine.Ui.UiControl? WheelsFirst { get; set; }
        public Slidetown.Engine.Ui.UiControl? CustomizeFirst { get; set; }
    }
}
