using Quorvane.Engine;

namespace Quorvane.Desktop.Scripting;

/// <summary>Script checks of the menu: whether a level list's button is locked, and which vehicle is selected.</summary>
public static class MenuChecks
{
    /// <summary>Null when the button of <paramref name="level"/> in the mode's list is as expected.</summary>
    public static string? LockProblem(string mode, int level, bool expectLocked)
    {
        var menu = GameObject.FindObjectOfType<MenuSelection>(includeInactive: true);
        if (menu is null) return "the menu is not open";
        var entries = mode switch
        {
            "parking" => menu.Button,
            "stunt" => menu.ButtonMode2,
            _ => menu.ButtonMode3,
        };
        if (level > entries.Count) return $"the {mode} list has levels 0 to {entries.Count}";
        // The first level's button has no lock; entry i is the button of level i + 1.
        bool locked = level > 0 && entries[level - 1].Transform.Children[0].GameObject.ActiveSelf;
        if (locked == expectLocked) return null;
        return $"{mode} level {level} is {(locked ? "locked" : "unlocked")}, expected {(expectLocked ? "locked" : "unlocked")}";
    }

    /// <summary>Null when the stored selection is <paramref name="vehicle"/> and an open garage shows it.</summary>
    public static string? VehicleProblem(int vehicle)
    {
        int selected = StoredSettings.GetInt(ProgressKeys.VehicleNo);
        if (selected != vehicle) return $"vehicle {selected} is selected, expected {vehicle}";
        var garage = GameObject.FindObjectOfType<Garage>();
        if (garage is null) return null;
        int shown = garage.Vehicle.FindIndex(v => v.ActiveSelf);
        return shown == vehicle ? null : $"the garage shows vehicle {shown}, expected {vehicle}";
    }
}
