using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.Scripting;

/// <summary>Every visible button and text as the window shows it, in window pixels, for a script's dump.</summary>
public static class UiDump
{
    public static JsonArray ToJson(App app)
    {
        var list = new JsonArray();
        foreach (var e in UiSnapshot.Capture(app).Elements)
            list.Add(new JsonObject
            {
                ["name"] = e.Name,
                ["kind"] = e.Kind == UiElementKind.Button ? "button" : "text",
                ["text"] = e.Text,
                ["rect"] = new JsonArray(Round(e.Bounds.X), Round(e.Bounds.Y), Round(e.Bounds.Width), Round(e.Bounds.Height)),
            });
        return list;
    }

    private static JsonNode Round(float v) => Math.Round(v, 1);
}
