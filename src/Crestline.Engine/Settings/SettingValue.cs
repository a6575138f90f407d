namespace Crestline.Engine.Settings;

internal enum SettingKind : byte { Int, Float, String }

/// <summary>One stored value with its kind; reads of another kind give the reader's fallback.</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text);
