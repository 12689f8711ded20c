/*
 * Checks that queued saves reach the disk with the newest bytes per file, through flushing,
 * disposal, failure and discarding. Tests queue many writes in quick succession, call Flush or
 * dispose the host, and only then read the files, because a queued write need not be on disk
 * before that.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Storage;

public class SaveWriterTests
{
    /// <summary>
    /// Value and length both depend on n, so a stale or half-replaced file shows. Bytes(499) is 200
    /// bytes of 243, while Bytes(300) is a single byte, far shorter than the save before it.
    /// </summary>
    private static byte[] Bytes(int n) => Enumerable.Repeat((byte)n, 1 + n % 300).ToArray();

    [Fact]
    public void The_newest_bytes_of_each_file_are_on_disk_after_a_flush_and_no_temporary_file_is_left()
    {
        using var t = new TestHost();
        string a = DataFolder.Combine("a"), b = DataFolder.Combine("b");

        // Multiples of 3 go to b, so its last save is 498, and the last for a is 499.
        for (int n = 0; n < 500; n++) SaveWriter.Write(n % 3 == 0 ? b : a, Bytes(n));
        SaveWriter.Flush();

        Assert.Equal(Bytes(499), File.ReadAllBytes(a));
        Assert.Equal(Bytes(498), File.ReadAllBytes(b));
        Assert.Empty(Directory.GetFiles(t.DataDir, "*" + SaveWriter.TempSuffix));
    }

    [Fact]
    public void Queued_bytes_are_a_copy_so_the_caller_refills_one_buffer_and_kept_arrays_never_mix_saves()
    {
        using var t = new TestHost();
        string[] paths = { DataFolder.Combine("a"), DataFolder.Combine("b"), DataFolder.Combine("c") };
        int mixed = 0;
        // Looks at the bytes being saved while the loop refills the buffer. Each save is filled
        // with one value, so two different values in an array mean that two saves were mixed.
        Action<byte[]> check = bytes =>
        {
            Thread.SpinWait(2000); // the main thread refills and queues meanwhile
            if (bytes.Any(x => x != bytes[0])) Interlocked.Increment(ref mixed);
        };
        var buffer = new byte[64];
        for (int n = 0; n < 300; n++)
        {
            Array.Fill(buffer, (byte)n);
            SaveWriter.Write(paths[n % 3], buffer, check);
            if (n % 50 == 0) SaveWriter.Flush(paths[n % 3]);
        }
        // Overwrites the buffer after the last save is queued. Had the queue kept a reference,
        // this value could end up in the files in place of 41, 42 and 43.
        Array.Fill(buffer, (byte)0xEE);
        SaveWriter.Flush();

        Assert.Equal(0, mixed);
        for (int i = 0; i < paths.Length; i++) Assert.Equal(Enumerable.Repeat((byte)(297 + i), 64), File.ReadAllBytes(paths[i]));
    }

    [Fact]
    public void Disposing_the_host_writes_what_is_still_queued()
    {
        // Not a using declaration, as the host is disposed half way through the test; the finally
        // block still cleans up if an assertion fails.
        var t = new TestHost();
        string path = DataFolder.Combine("save");
        try
        {
            for (int n = 0; n < 200; n++) SaveWriter.Write(path, Bytes(n));
            t.Host.Dispose();

            Assert.Equal(Bytes(199), File.ReadAllBytes(path));
        }
        finally
        {
            t.Dispose();
        }
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_is_logged_once_on_the_saving_thread_and_the_next_save_retries()
    {
        using var t = new TestHost();
        string path = DataFolder.Combine("save");
        var lines = new List<(LogLevel level, string line, int thread)>();
        Log.Written += (level, line) => lines.Add((level, line, Environment.CurrentManagedThreadId));
        SaveWriter.Write(path, Bytes(1));
        SaveWriter.Flush();
        // A directory that occupies the temporary file's path makes the following writes fail
        // without touching the saved file.
        Directory.CreateDirectory(path + SaveWriter.TempSuffix);

        for (int n = 2; n < 5; n++)
        {
            SaveWriter.Write(path, Bytes(n));
            // Flushing after every save makes three separate failures; otherwise the queue could
            // keep just the newest and fail once.
            SaveWriter.Flush(path);
        }

        Assert.Equal(Bytes(1), File.ReadAllBytes(path));
        var failure = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, failure.level);
        Assert.StartsWith("Saving " + path + " failed, the previous file is kept: ", failure.line);
        // The message must arrive on the thread that calls the writer, not on one working in the
        // background.
        Assert.Equal(Environment.CurrentManagedThreadId, failure.thread);

        Directory.Delete(path + SaveWriter.TempSuffix);
        SaveWriter.Write(path, Bytes(5));
        SaveWriter.Flush();

        Assert.Equal(Bytes(5), File.ReadAllBytes(path));
        Assert.Equal((LogLevel.Info, "Saving " + path + " works again."), (lines[^1].level, lines[^1].line));
    }

    [Fact]
    public void Discarding_a_file_drops_its_queued_bytes_so_a_deleted_file_stays_deleted()
    {
        using var t = new TestHost();
        string path = DataFolder.Combine("save"), other = DataFolder.Combine("other");
        for (int n = 0; n < 100; n++)
        {
            SaveWriter.Write(path, Bytes(n));
            SaveWriter.Write(other, Bytes(n));
        }

        // Must come before the delete: a write still queued or under way could otherwise bring the
        // file back. The other file's queue is left alone.
        SaveWriter.Discard(path);
        File.Delete(path);
        SaveWriter.Flush();

        Assert.False(File.Exists(path));
        Assert.Equal(Bytes(99), File.ReadAllBytes(other));
    }
}
