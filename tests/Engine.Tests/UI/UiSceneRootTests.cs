/*
 * Checks that UiTools.SceneRootOf gives the scene's active root with the lowest SortOrder, but
 * gives an object on a kept screen that screen's own root.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

public class UiSceneRootTests
{
    static UiRoot Root(string name, int order)
    {
        var root = new SceneObject(name).AddComponent<UiRoot>();
        root.SortOrder = order;
        return root;
    }

    [Fact]
    public void A_scenes_ui_root_is_its_own_lowest_one_never_a_screen_kept_across_scenes_over_it()
    {
        using var host = HeadlessHost.Create();
        UiRoot? stage = null;
        host.RegisterScene("Level", _ =>
        {
            Root("Pop-ups", 10);
            // This root has a lower order than the stage but is inactive, so it must be passed
            // over.
            Root("Hidden", -5).Owner.SetActive(false);
            stage = Root("Stage", 0);
            Root("Display", 0);
        });
        // A loading screen: kept across the load, drawn first of all.
        var loading = Root("Loading", -100);
        // At -100 this root would win by order alone, so being kept has to rule it out.
        loading.Owner.KeepAcrossScenes();
        host.LoadScene("Level");

        Assert.Same(stage, UiTools.SceneRootOf(new SceneObject("Tank")));
        Assert.Same(stage, UiTools.SceneRootOf(null));
        Assert.Same(loading, UiTools.SceneRootOf(loading.Owner));
    }
}
