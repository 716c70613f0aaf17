using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;
using Slidetown.Game.Platform;

namespace Slidetown.Game.Controls;

/// <summary>
/// The steering test beside the controls: the stick's response curve for the chosen sensitivity
/// and dead zone, drawn as dots over a graph of raw reading (across) against steering (up), with
/// this frame's point on it, and both values as numbers. Its sliders set the stick's sensitivity
/// and dead zone and the keys' steering speed, stored as the game has always stored them. The
/// numbers come from a table made once, so a moving stick writes no new text.
/// </summary>
public sealed class InputTester : GameBehaviour, IActivated, IFrameUpdate
{
    private static readonly string[] Values = BuildValues();

    /// <summary>Scene data: the graph's size, its curve's dots and the current point (all centred on the graph).</summary>
    public Vector2 graphSize = new(320f, 200f);
    public UiRect[] curve = [];
    public UiRect? point;
    public TextLabel? rawText;
    public TextLabel? shapedText;

    /// <summary>Scene data: the sliders and the labels that show their values.</summary>
    public UiSlider? stickSensitivity;
    public UiSlider? deadZone;
    public UiSlider? keySpeed;
    public TextLabel? stickSensitivityText;
    public TextLabel? deadZoneText;
    public TextLabel? keySpeedText;

    private int shownRaw = int.MinValue;
    private int shownShaped = int.MinValue;

    /// <summary>The stick's settings as stored (defaults for what was never set).</summary>
    public static SteeringSettings StoredStick(IPreferences preferences) => new(
        Read(preferences, SteeringSettings.GamepadSensitivityKey, SteeringSettings.GamepadDefault.Sensitivity),
        Read(preferences, SteeringSettings.GamepadDeadZoneKey, SteeringSettings.GamepadDefault.DeadZone));

    public static float StoredKeySpeed(IPreferences preferences) =>
        Read(preferences, SteeringSettings.KeyboardSensitivityKey, SteeringSettings.KeyboardDefault.Sensitivity);

    public void OnActivated()
    {
        var stick = StoredStick(Platform.Preferences);
        if (stickSensitivity is not null)
            stickSensitivity.Value = stick.Sensitivity;
        if (deadZone is not null)
            deadZone.Value = stick.DeadZone;
        if (keySpeed is not null)
            keySpeed.Value = StoredKeySpeed(Platform.Preferences);
        Redraw();
    }

    public void OnFrame()
    {
        var input = Runtime.Input;
        var raw = Step(input.RawSteer);
        var shaped = Step(input.GetAxis(InputAxis.Steer));
        if (raw == shownRaw && shaped == shownShaped)
            return;
        shownRaw = raw;
        shownShaped = shaped;
        if (rawText is not null)
            rawText.Text = Values[raw + 100];
        if (shapedText is not null)
            shapedText.Text = Values[shaped + 100];
        if (point is not null)
            point.Transform.LocalPosition = new Vector3(raw / 100f * graphSize.X / 2f, shaped / 100f * graphSize.Y / 2f, 0f);
    }

    /// <summary>What the sliders call: the new value is stored and the curve follows.</summary>
    public void SettingsChanged()
    {
        var preferences = Platform.Preferences;
        if (stickSensitivity is not null)
            preferences.SetFloat(SteeringSettings.GamepadSensitivityKey, MathF.Round(stickSensitivity.Value, 2));
        if (deadZone is not null)
            preferences.SetFloat(SteeringSettings.GamepadDeadZoneKey, MathF.Round(deadZone.Value, 2));
        if (keySpeed is not null)
            preferences.SetFloat(SteeringSettings.KeyboardSensitivityKey, MathF.Round(keySpeed.Value, 1));
        Redraw();
    }

    private void Redraw()
    {
        var stick = StoredStick(Platform.Preferences);
        for (var i = 0; i < curve.Length; i++)
        {
            var x = curve.Length == 1 ? 0f : -1f + (2f * i / (curve.Length - 1));
            curve[i].Transform.LocalPosition = new Vector3(x * graphSize.X / 2f, stick.Stick(x) * graphSize.Y / 2f, 0f);
        }
        var culture = CultureInfo.InvariantCulture;
        if (stickSensitivityText is not null)
            stickSensitivityText.Text = stick.Sensitivity.ToString("0.00", culture);
        if (deadZoneText is not null)
            deadZoneText.Text = stick.DeadZone.ToString("0.00", culture);
        if (keySpeedText is not null)
            keySpeedText.Text = "full lock " + (1f / Math.Clamp(StoredKeySpeed(Platform.Preferences), 0.5f, 20f)).ToString("0.00", culture) + " s";
    }

    private static int Step(float value) => float.IsFinite(value) ? (int)MathF.Round(Math.Clamp(value, -1f, 1f) * 100f) : 0;

    private static float Read(IPreferences preferences, string key, float fallback) =>
        preferences.HasKey(key) ? preferences.GetFloat(key) : fallback;

    private static string[] BuildValues()
    {
        var values = new string[201];
        for (var i = 0; i < values.Length; i++)
            values[i] = ((i - 100) / 100f).ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture);
        return values;
    }
}
