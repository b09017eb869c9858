using System.Globalization;

namespace DragonIsland.Engine;

/// <summary>The device's language as the game distinguishes it.</summary>
public enum DeviceLanguage { English, Chinese, ChineseSimplified, ChineseTraditional, Japanese, Other }

/// <summary>What the game may ask about the machine it runs on.</summary>
public sealed class DeviceInfo
{
    public DeviceLanguage Language { get; set; } = DeviceLanguage.English;
    public string Model { get; set; } = "desktop";
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "DragonIsland");

    /// <summary>Maps a culture or language tag (e.g. "zh-Hant-TW", "zh_CN", "ja", "en-US") to a language.</summary>
    public static DeviceLanguage FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return DeviceLanguage.English;
        var t = tag.Replace('_', '-').Split('.')[0].ToLowerInvariant();
        if (t == "zh") return DeviceLanguage.Chinese;
        if (t.StartsWith("zh-", StringComparison.Ordinal))
        {
            if (t.Contains("hant", StringComparison.Ordinal) || t.EndsWith("-tw", StringComparison.Ordinal) || t.EndsWith("-hk", StringComparison.Ordinal) || t.EndsWith("-mo", StringComparison.Ordinal)) return DeviceLanguage.ChineseTraditional;
            return DeviceLanguage.ChineseSimplified;
        }
        if (t == "ja" || t.StartsWith("ja-", StringComparison.Ordinal)) return DeviceLanguage.Japanese;
        if (t == "en" || t.StartsWith("en-", StringComparison.Ordinal) || t == "c" || t == "posix") return DeviceLanguage.English;
        return DeviceLanguage.Other;
    }

    public static DeviceLanguage FromCulture(CultureInfo culture) => FromTag(culture.Name);
}

/// <summary>The size of the window (or of the virtual screen when headless), in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "The screen must be at least 1 × 1 pixels.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
