namespace PondBrawl.Balance;

/// <summary>Where one game process keeps its things: its data folder, its report and what it wrote to stderr.</summary>
internal sealed record RunFolder(string Root)
{
    public string DataDir => Path.Combine(Root, "data");
    public string ReportPath => Path.Combine(Root, "report.jsonl");
    public string StderrPath => Path.Combine(Root, "stderr.txt");
    public string LogPath => Path.Combine(DataDir, "log.txt");
    public string AnalyticsPath => Path.Combine(DataDir, "analytics.jsonl");

    public static RunFolder For(string parent, int index) => new(Path.Combine(parent, "run-" + index));

    /// <summary>The number of whole lines in the report so far (the game may be writing it).</summary>
    public int CountReportLines()
    {
        try
        {
            using var stream = new FileStream(ReportPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[8192];
            int lines = 0;
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lines += buffer.AsSpan(0, read).Count((byte)'\n');
            }
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
