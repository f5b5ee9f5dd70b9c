namespace StraightDrive.Tests.Store;

/// <summary>A disk of <see cref="Capacity"/> bytes for the files opened through <see cref="Open"/>:
/// a write that does not fit writes what does and then fails with "No space left on device", as a
/// full file system does. Raising the capacity frees the disk again.</summary>
internal sealed class FillingDisk
{
    private readonly List<string> _files = new();

    public FillingDisk(long capacity) => Capacity = capacity;

    public long Capacity { get; set; }
    public int Refused { get; private set; }

    public long Used
    {
        get
        {
            lock (_files)
                return _files.Concat(_files.Select(f => f + ".1")).Distinct().Where(File.Exists).Sum(f => new FileInfo(f).Length);
        }
    }

    public Stream Open(string path)
    {
        lock (_files) if (!_files.Contains(path)) _files.Add(path);
        return new FillingStream(this, new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 0));
    }

    private sealed class FillingStream(FillingDisk disk, FileStream file) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            long free = Math.Max(0, disk.Capacity - disk.Used);
            if (buffer.Length <= free) { file.Write(buffer); return; }
            file.Write(buffer[..(int)free]);
            disk.Refused++;
            throw new IOException("No space left on device", 28);
        }

        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => file.Position = value; }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);
        public override void SetLength(long value) => file.SetLength(value);
        protected override void Dispose(bool disposing) { if (disposing) file.Dispose(); base.Dispose(disposing); }
    }
}
