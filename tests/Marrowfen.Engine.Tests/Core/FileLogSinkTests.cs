using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Tests.Core;

/// <summary>The log file on a disk that fills up: lines that cannot be written are lost, the game and its exit are not.</summary>
public sealed class FileLogSinkTests
{
    /// <summary>A disk that takes <c>room</c> bytes and then refuses every write; with <c>flushFails</c> it takes writes but refuses to flush them.</summary>
    private sealed class FullDisk(int room, bool flushFails) : Stream
    {
        private int _left = room;
        private bool _unflushed;
        public bool Closed { get; private set; }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (count > _left) { _left = 0; _unflushed = true; throw new IOException("No space left on device"); }
            _left -= count;
            _unflushed |= flushFails;
        }

        public override void Flush()
        {
            if (_unflushed) throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
            // A file stream writes what it still holds as it closes, and throws when it cannot.
            if (_unflushed) throw new IOException("No space left on device");
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0, false)]     // full from the start
    [InlineData(100, false)]   // fills up after a few lines
    [InlineData(100_000, true)] // room enough, but the device refuses to flush
    public void A_full_disk_costs_the_lines_not_the_game_nor_its_close(int room, bool flushFails)
    {
        var disk = new FullDisk(room, flushFails);
        var log = new Log();
        var sink = new FileLogSink(disk);
        log.AddSink(sink);

        for (int i = 0; i < 20; i++) log.Info("Frame line " + i);
        log.Error("Saving failed");
        var closing = Record.Exception(sink.Dispose);

        Assert.Null(closing);
        Assert.True(disk.Closed);
        // What could not reach the disk is still in the game's own memory of the run.
        Assert.Equal(21, log.Lines.Count);
        Assert.True(log.Contains("Saving failed"));
    }
}
