/*
 * Builds a small tree of canvases and images and compares the names, in the order CollectDrawOrder
 * lists them, with the expected sequence. Canvases go by SortOrder, with ties in order of
 * creation, and within one canvas a parent comes before its children.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class DrawOrderTests
{
    [Fact]
    public void CanvasesBySortOrderThenCreationAndEachDepthFirst()
    {
        using var ui = new UiFixture();
        var menu = ui.Canvas("Menu");
        var backdrop = ui.Canvas("Backdrop", sortOrder: -1);
        var toasts = ui.Canvas("Toasts");
        Image(backdrop, "sky");
        var panel = Image(menu, "panel");
        var row = Image(panel, "row");
        Image(row, "icon");
        Image(panel, "footer");
        // Inactive, so it must be missing from the lists below.
        Image(panel, "off").SetActive(false);
        var popup = new SceneObject("Popup");
        popup.AddComponent<Canvas>().SortOrder = 5;
        // A canvas nested in another is sorted by its own SortOrder, so the popup comes last
        // despite its parent.
        popup.Transform.SetParent(panel.Transform, keepWorld: false);
        Image(popup, "popup face");
        Image(toasts, "toast");

        Assert.Equal(["sky", "panel", "row", "icon", "footer", "toast", "popup face"], DrawOrder(ui));

        backdrop.GetComponent<Canvas>()!.SortOrder = 10;
        Assert.Equal(["panel", "row", "icon", "footer", "toast", "popup face", "sky"], DrawOrder(ui));

        // This hides the popup too, since it sits below the menu.
        menu.SetActive(false);
        Assert.Equal(["toast", "sky"], DrawOrder(ui));
    }

    /// <summary>
    /// The image is returned so that it can be the parent of the next one.
    /// </summary>
    private static SceneObject Image(SceneObject parent, string name)
    {
        var obj = UiFixture.Box(parent, name, 0f, 0f, 10f, 10f);
        obj.AddComponent<UiImage>();
        return obj;
    }

    private static List<string> DrawOrder(UiFixture ui)
    {
        var elements = new List<UiElement>();
        ui.Ui.CollectDrawOrder(elements);
        return elements.ConvertAll(e => e.GameObject.Name);
    }
}
