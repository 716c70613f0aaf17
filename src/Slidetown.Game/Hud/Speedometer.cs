using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.State;

namespace Slidetown.Game.Hud;

/// <summary>
/// The speedometer of the player's car: speed in km/h as a big number and a bar, the gear, and the
/// nitro left as a share of a full tank. In a speed run the bar carries the run's minimum speed as
/// a mark, and the number, the bar and the mark turn red while the car is below it. It reads the
/// car after every frame callback, since the car settles its speed in its own, and hides while
/// there is no car to read. Labels change only when the number they show does.
/// </summary>
public sealed class Speedometer : Component, IAfterFrame
{
    public static readonly Color Reading = Widgets.Widgets.Text;
    public static readonly Color BelowLimit = Widgets.Widgets.Coral;
    public static readonly Color SpeedFill = Widgets.Widgets.Teal;
    public static readonly Color LimitMark = Widgets.Widgets.Text;
    public static readonly Color Gear = Widgets.Widgets.Accent;
    public static readonly Color Shifting = Widgets.Widgets.Muted;
    public static readonly Color Nitro = Widgets.Widgets.Sky;
    public static readonly Color NitroBurning = new(170, 220, 255);

    /// <summary>Scene data: what shows and hides with the car.</summary>
    public SceneObject? gauge;
    public TextLabel? speedText;
    public TextLabel? gearText;
    public UiImage? speedFill;
    public UiImage? nitroFill;

    /// <summary>Scene data: the minimum speed's mark, inside the bar's track, with its number above it.</summary>
    public UiImage? limitMark;
    public TextLabel? limitText;

    /// <summary>Scene data: the width of the bar's track, along which the mark moves.</summary>
    public float trackWidth = 240f;

    private readonly PlayerCarLink link = new();
    private int shownSpeed = -1;
    private int shownLimit = -1;
    private float fullNitro;
    private bool wasBelow;

    /// <summary>The car the gauge reads, if any.</summary>
    public SceneObject? Car => link.Car;

    public void OnAfterFrame()
    {
        var vehicle = link.Resolve(Runtime, out var changed);
        Show(vehicle is not null);
        if (vehicle is null)
            return;
        if (changed)
            fullNitro = vehicle.GetComponent<CustomPlayer>()?.carSpecs?.nosTime ?? 0f;

        var speed = MathF.Abs(vehicle.Speed);
        var whole = Math.Min(HudTexts.Whole(speed), HudTexts.TopSpeed);
        if (whole != shownSpeed && speedText is not null)
        {
            shownSpeed = whole;
            speedText.Text = HudTexts.Speed(whole);
        }
        if (gearText is not null)
        {
            gearText.Text = GearReading.Of(vehicle);
            gearText.Color = vehicle.ChangingGear ? Shifting : Gear;
        }

        var scale = MathF.Max(1f, vehicle.MaxSpeed * (1f + MathF.Max(0f, vehicle.NitroOverspeed)));
        if (speedFill is not null)
            speedFill.FillAmount = speed / scale;

        fullNitro = MathF.Max(fullNitro, vehicle.NitroAmount);
        if (nitroFill is not null)
        {
            nitroFill.FillAmount = fullNitro > 0f ? vehicle.NitroAmount / fullNitro : 0f;
            nitroFill.Color = vehicle.NitroActive ? NitroBurning : Nitro;
        }

        ShowLimit(vehicle, scale);
    }

    private void ShowLimit(VehicleController vehicle, float scale)
    {
        var limit = MyGameManager.Instance.missionType == MissionKinds.SpeedMission && Driving.GameController.Instance is { } controller
            ? controller.GetSpeedLimit()
            : float.NaN;
        var running = float.IsFinite(limit) && limit > 0f;
        if (limitMark is not null && limitMark.GameObject.ActiveSelf != running)
            limitMark.GameObject.SetActive(running);
        var below = running && vehicle.Speed < limit;
        if (below != wasBelow)
        {
            wasBelow = below;
            var color = below ? BelowLimit : Reading;
            if (speedText is not null)
                speedText.Color = color;
            if (speedFill is not null)
                speedFill.Color = below ? BelowLimit : SpeedFill;
            if (limitMark is not null)
                limitMark.Color = below ? BelowLimit : LimitMark;
            if (limitText is not null)
                limitText.Color = below ? BelowLimit : LimitMark;
        }
        if (!running || limitMark is null)
            return;
        var x = Math.Clamp(limit / scale, 0f, 1f) * trackWidth;
        var position = limitMark.Transform.LocalPosition;
        if (position.X != x)
            limitMark.Transform.LocalPosition = new Vector3(x, position.Y, position.Z);
        var wholeLimit = Math.Min(HudTexts.Whole(limit), HudTexts.TopSpeed);
        if (wholeLimit != shownLimit && limitText is not null)
        {
            shownLimit = wholeLimit;
            limitText.Text = HudTexts.Speed(wholeLimit);
        }
    }

    private void Show(bool shown)
    {
        if (gauge is not null && gauge.ActiveSelf != shown)
            gauge.SetActive(shown);
    }
}
