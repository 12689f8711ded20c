using System.Diagnostics;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Finds the TrueType file the UI text is drawn with: the one asked for, else DejaVu Sans.</summary>
internal static class FontLocator
{
    public const string FamilyName = "DejaVu Sans";
    public const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>A font file path, or null when only the built-in font is left.</summary>
    public static string? Find(string? requested)
    {
        if (requested != null) return requested;
        if (File.Exists(DebianPath)) return DebianPath;
        return AskFontconfig();
    }

    /// <summary>fc-match always answers with some font: take it only when it is the family asked for.</summary>
    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{family}\n%{file}\n");
            start.ArgumentList.Add(FamilyName);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            string[] lines = output.Split('\n');
            if (lines.Length < 2 || !lines[0].Split(',').Contains(FamilyName)) return null;
            string file = lines[1].Trim();
            return File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
