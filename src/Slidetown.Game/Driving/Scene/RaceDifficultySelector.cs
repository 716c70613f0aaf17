using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// A small button in the corner of the race's start dialog that shows the rivals' difficulty
/// ("RIVALS NORMAL") and steps on to the next one with each click (EASY, NORMAL, HARD, round
/// again), kept as the player's choice. It reads the choice again each time the dialog opens.
/// </summary>
public sealed class RaceDifficultySelector : GameBehaviour, IActivated
{
    /// <summary>Scene data: the button's label.</summary>
    public TextLabel? label;

    public static RaceDifficultySelector Add(SceneObject dialog)
    {
        RaceDifficultySelector? selector = null;
        var button = DialogKit.Button(dialog, "Difficulty", "RIVALS " + RaceDifficulties.Default, DialogKit.Top, new Vector2(224f, -24f), new Vector2(150f, 32f), W.Muted, () => selector?.Next(), 15f);
        selector = button.GameObject.AddComponent<RaceDifficultySelector>();
        selector.label = button.GameObject.Find("Label")?.GetComponent<TextLabel>();
        return selector;
    }

    public RaceDifficulty Chosen => RaceDifficulties.Chosen(Platform.Preferences);

    public void OnActivated() => Show(Chosen);

    /// <summary>The next difficulty, kept.</summary>
    public void Next()
    {
        var next = (RaceDifficulty)(((int)Chosen + 1) % Enum.GetValues<RaceDifficulty>().Length);
        RaceDifficulties.Choose(Platform.Preferences, next);
        Show(next);
    }

    private void Show(RaceDifficulty difficulty)
    {
        if (label is not null)
            label.Text = "RIVALS " + difficulty;
    }
}
