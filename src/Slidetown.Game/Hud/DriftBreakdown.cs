using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Hud;

/// <summary>
/// What the drift display's bonus is made of, beside it while the display is on: the car's slide
/// angle and speed now, and how long and how far the drift has gone since the display came on (the
/// bonus grows with its time). It starts from nothing with every drift and, like the bonus, stands
/// still while the game is paused.
/// </summary>
public sealed class DriftBreakdown : Component, IActivated, IAfterFrame
{
    /// <summary>A car moved farther than this in one frame was put somewhere, not driven there.</summary>
    public const float LongestFrameStep = 10f;

    public TextLabel? angleText;
    public TextLabel? speedText;
    public TextLabel? timeText;
    public TextLabel? distanceText;

    private readonly PlayerCarLink link = new();
    private float seconds;
    private float metres;
    private Vector3 lastPosition;
    private bool hasPosition;

    /// <summary>Seconds of the drift so far.</summary>
    public float Seconds => seconds;

    /// <summary>Metres the car has covered over the ground during the drift so far.</summary>
    public float Metres => metres;

    public void OnActivated()
    {
        seconds = 0f;
        metres = 0f;
        hasPosition = false;
        Refresh(0f, 0f);
    }

    public void OnAfterFrame()
    {
        if (GameController.Instance is { IsPaused: true })
            return;
        var vehicle = link.Resolve(Runtime, out var changed);
        if (vehicle is null)
            return;
        var position = vehicle.Transform.Position;
        if (hasPosition && !changed)
        {
            var step = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(lastPosition.X, lastPosition.Z));
            if (step <= LongestFrameStep)
                metres += step;
        }
        lastPosition = position;
        hasPosition = true;
        seconds += Runtime.Time.FrameTime;
        Refresh(MathF.Abs(vehicle.SlideAngle), MathF.Abs(vehicle.Speed));
    }

    private void Refresh(float angle, float speed)
    {
        if (angleText is not null)
            angleText.Text = HudTexts.Angle(HudTexts.Whole(angle));
        if (speedText is not null)
            speedText.Text = HudTexts.Speed(HudTexts.Whole(speed));
        if (timeText is not null)
            timeText.Text = HudTexts.Seconds(Tenths(seconds));
        if (distanceText is not null)
            distanceText.Text = HudTexts.Distance((int)metres);
    }

    /// <summary>Whole tenths of a second, forgiving the rounding of summed frame times (sixty frames of 1/60 s are one second).</summary>
    public static int Tenths(float seconds) => (int)(seconds * 10f + 1e-3f);
}
