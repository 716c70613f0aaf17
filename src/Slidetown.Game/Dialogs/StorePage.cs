namespace Slidetown.Game.Dialogs;

/// <summary>The application's store page: scheme market, path details, query key id.</summary>
public static class StorePage
{
    public static string Link(string identifier) => "market://details?id=" + Uri.EscapeDataString(identifier);
}
