using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Quorvane.Desktop.Scripting;

/// <summary>One JSON object on one line describing what the game shows and holds now.</summary>
public static class GameStateDump
{
    private static JsonObject Promo(CrossPromoDiagnostics d) => new()
    {
        ["enabled"] = d.Enabled,
        ["version"] = d.DescriptorVersion,
        ["apps"] = d.AppsCount,
        ["loaded"] = d.PromotionLoaded,
        ["shown"] = d.ShownApp,
        ["cache"] = new JsonObject
        {
            ["descriptor"] = d.DescriptorCached,
            ["icons"] = new JsonArray(d.CachedIcons.Select(i => (JsonNode)i).ToArray()),
            ["moreApps"] = d.MoreAppsCached,
            ["moreAppsIcons"] = new JsonArray(d.CachedMoreAppsIcons.Select(i => (JsonNode)i).ToArray()),
        },
    };

    public static string ToJson(App app)
    {
        var panels = new JsonArray();
        if (GameCommands.ActivePanelController() is { } controller)
            for (int i = 0; i < controller.Panels.Count; i++)
                if (controller.Panels[i].ActiveInHierarchy) panels.Add(i);

        var buttons = new JsonArray();
        foreach (var b in app.Ui.ClickableButtons()) buttons.Add(b.GameObject.Name);

        var stored = new JsonObject();
        foreach (var (k, v) in app.Settings.Snapshot()) stored[k] = v;

        var log = new JsonArray();
        foreach (var e in app.Log.History) log.Add(e.Message);

        var root = new JsonObject
        {
            ["scene"] = app.Scenes.ActiveScene.Name,
            ["time"] = Math.Round(app.Time.UnscaledTime, 4),
            ["timeScale"] = app.Time.TimeScale,
            ["panels"] = panels,
            ["buttons"] = buttons,
            ["focus"] = app.Ui.Navigation.FocusVisible ? app.Ui.Navigation.Focused?.GameObject.Name : null,
            ["stored"] = stored,
            ["ads"] = AdChecks.Dump(app),
            ["log"] = log,
            ["promo"] = Promo(CrossPromoDiagnostics.Capture()),
            ["car"] = CarDump.Capture(app),
            ["ui"] = UiDump.ToJson(app),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }
}
