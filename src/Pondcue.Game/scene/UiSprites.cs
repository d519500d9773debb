namespace Pondcue.Game.Scenes;

/// <summary>The names of the interface's pictures; the window draws each as a vector shape in the image's colour.</summary>
public static class UiSprites
{
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Star = "star";
    public const string StarOutline = "star-outline";
    public const string Coin = "coin";
    public const string Gear = "gear";
    public const string Close = "close";
    public const string Check = "check";
    public const string Video = "video";
    public const string Pivot = "pivot";
    public const string Palette = "palette";
    public const string VibrateOn = "vibrate-on";
    public const string VibrateOff = "vibrate-off";
    public const string SoundOn = "sound-on";
    public const string Mute = "mute";
    public const string Hand = "hand";
    public const string Table = "table";
}
