using System.Globalization;
using System.Numerics;
using Slidetown.Game.Garage.Scene;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// Clicks through the garage the way a player does, as command-line options: close the garage's
/// opening advert, get cash from two videos, buy the second car, upgrade its speed, paint it,
/// drive off into the city without traffic, pause there and go home.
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

    public const int Frames = 1100;

    public static string[] FullLoop() =>
    [
        .. Click(AdvertClose, 10), .. Click(GarageLayout.GetCashCentre, 20), .. Click(WatchVideo, 40), .. Click(WatchVideo, 380),
        .. Click(CashDialogClose, 690), .. Click(GarageLayout.CarButtonCentre(1, 5), 720), .. Click(GarageLayout.BuyCentre, 730),
        .. Click(GarageLayout.UpgradesCentre, 740), .. Click(SpeedUpgrade, 780), .. Click(GarageLayout.BackCentre, 790),
        .. Click(GarageLayout.PaintCentre, 800), .. Click(VioletSwatch, 840), .. Click(GarageLayout.BackCentre, 850),
        .. Click(GarageLayout.PlayCentre, 860), .. Click(AdvertClose, 870), .. Click(NoTraffic, 900), .. Click(AdvertClose, 920),
        "--hold", "pause@960-962", .. Click(AdvertClose, 980), .. Click(PauseHome, 1000),
    ];

    public static string[] Click(Vector2 at, int frame) =>
        ["--click", string.Create(CultureInfo.InvariantCulture, $"{at.X:0},{at.Y:0}@{frame}")];
}
