using System.Globalization;
using System.Numerics;
using Slidetown.Game.Garage.Scene;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// Clicks through the garage the way a player does, as command-line options: close the garage's
/// opening advert, get cash from two videos, buy the second car, upgrade its speed, paint it,
/// drive off into the city without traffic, start the checkpoint run in the zone down the first
/// street and drive through its first checkpoint, pause there and go home.
/// </summary>
internal static class GarageScript
{
    public static readonly Vector2 AdvertClose = new(1000f, 150f);
    public static readonly Vector2 WatchVideo = new(640f, 448f);
    public static readonly Vector2 CashDialogClose = new(780f, 526f);
    public static readonly Vector2 SpeedUpgrade = new(250f, 570f);
    public static readonly Vector2 VioletSwatch = new(976f, 564f);
    public static readonly Vector2 NoTraffic = new(1005f, 426f);
    public static readonly Vector2 WithTraffic = new(1005f, 296f);
    public static readonly Vector2 PauseHome = new(820f, 526f);

    public const int Frames = 2670;

    public static string[] FullLoop() =>
    [
        .. Click(AdvertClose, 10), .. Click(GarageLayout.GetCashCentre, 20), .. Click(WatchVideo, 40), .. Click(WatchVideo, 380),
        .. Click(CashDialogClose, 690), .. Click(GarageLayout.CarButtonCentre(1, 5), 720), .. Click(GarageLayout.BuyCentre, 730),
        .. Click(GarageLayout.UpgradesCentre, 740), .. Click(SpeedUpgrade, 780), .. Click(GarageLayout.BackCentre, 790),
        .. Click(GarageLayout.PaintCentre, 800), .. Click(VioletSwatch, 840), .. Click(GarageLayout.BackCentre, 850),
        .. Click(GarageLayout.PlayCentre, 860), .. Click(AdvertClose, 870), .. Click(NoTraffic, 900), .. Click(AdvertClose, 920),
        // In the city: down the first street into the checkpoint zone, stop, Enter, wait for green,
        // drive through the first checkpoint, then pause, close its advert and go home.
        "--hold", "throttle@950-1310", "--hold", "brake@1310-1490", "--hold", "handbrake@1310-1490", "--hold", "submit@1500-1502",
        "--hold", "throttle@1760-2520", "--hold", "brake@2520-2530",
        "--hold", "pause@2530-2532", .. Click(AdvertClose, 2550), .. Click(PauseHome, 2570),
    ];

    public static string[] Click(Vector2 at, int frame) =>
        ["--click", string.Create(CultureInfo.InvariantCulture, $"{at.X:0},{at.Y:0}@{frame}")];
}
