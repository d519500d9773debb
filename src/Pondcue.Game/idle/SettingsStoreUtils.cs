using System.Globalization;

namespace Pondcue.Game.Idle;

/// <summary>Keeps doubles in the settings store, which holds no doubles, as their text.</summary>
public static class SettingsStoreUtils
{
    static ISettingsStore Store => Scene.Running.Platform.Settings;

    public static void SetDouble(string key, double value) => Store.SetString(key, NumberUtil.ToDefaultText(value));

    public static double GetDouble(string key, double defaultValue = 0.0)
    {
        if (!Store.HasKey(key)) return defaultValue;
        string text = Store.GetString(key, "");
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out double value))
            return value;
        Log.Error("SettingsStoreUtils - GetDouble: Key '" + key + "' try parse error.");
        return defaultValue;
    }
}
