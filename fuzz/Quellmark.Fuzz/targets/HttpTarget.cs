using System.Net.Http.Headers;
using System.Text;
using Quellmark.Platform.Services;

namespace Quellmark.Fuzz;

/// <summary>
/// What a server may answer, through the real HTTP service with a stream in place of each
/// socket: status line, headers, body, character set and redirects. The input is the answers,
/// one per connection in turn, separated by "\n\0\n". One text and one picture are fetched.
/// Invariants: each fetch ends in exactly one result within its time limit; a result is a value
/// or an error; a text is within its size limit, a picture also opens like one; every address
/// asked for is a web address and no https request is followed by an http one. The first
/// answer's first line is also tried as a content type for the text decoder alone.
/// </summary>
static class HttpTarget
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);
    static readonly byte[] Between = "\n\0\n"u8.ToArray();

    public static void Run(byte[] data)
    {
        var answers = Split(data);
        Fetch(answers, (http, done) => http.FetchText("http://catalogue.fuzz/moregames.txt", r => done(r, r.Value?.Length ?? 0, true)));
        Fetch(answers, (http, done) => http.FetchImage("http://icons.fuzz/icon.png", r => done(r, r.Value?.Length ?? 0, r.Value == null || SystemHttp.LooksLikeImage(r.Value))));
        DecodeAlone(answers[0]);
    }

    delegate void Done(object result, int length, bool looksRight);

    static void Fetch(List<byte[]> answers, Action<SystemHttp, Done> fetch)
    {
        var asked = new List<Uri>();
        int connections = 0, results = 0;
        string? broken = null;
        using var arrived = new ManualResetEventSlim();
        using (var http = new SystemHttp(Limit, SystemHttp.MaxImageBytes, (context, _) =>
        {
            lock (asked)
            {
                if (context.InitialRequestMessage.RequestUri is Uri u) asked.Add(u);
                return ValueTask.FromResult<Stream>(new AnswerStream(answers[connections++ % answers.Count]));
            }
        }))
        {
            fetch(http, (result, length, looksRight) =>
            {
                Interlocked.Increment(ref results);
                Check.Say($"fetched: {result}");
                var (ok, error, hasValue) = result switch
                {
                    HttpResult<string> t => (t.Ok, t.Error, t.Value != null),
                    HttpResult<byte[]> b => (b.Ok, b.Error, b.Value != null),
                    _ => (false, "?", false),
                };
                if (ok != hasValue || ok == (error != null)) broken = "a result that is neither a value nor an error";
                else if (ok && length > 4 * 1024 * 1024) broken = $"a value of {length} past the size limit";
                else if (!looksRight) broken = "a picture that does not open like one";
                arrived.Set();
            });
            Check.That(arrived.Wait(Limit + TimeSpan.FromSeconds(3)), "a fetch did not end within its time limit");
        }
        Check.That(broken == null, broken!);
        Check.That(results == 1, $"a fetch ended {results} times");
        lock (asked)
            for (int i = 0; i < asked.Count; i++)
            {
                Check.That(UrlPolicy.IsWebAddress(asked[i].AbsoluteUri), "asked for " + asked[i]);
                Check.That(i == 0 || asked[i - 1].Scheme != "https" || asked[i].Scheme == "https", "followed https to http");
            }
    }

    static void DecodeAlone(byte[] answer)
    {
        int line = Array.IndexOf(answer, (byte)'\n');
        if (line < 0 || !MediaTypeHeaderValue.TryParse(Encoding.Latin1.GetString(answer, 0, line).Trim(), out var type)) return;
        var decoded = SystemHttp.DecodeText(answer[(line + 1)..], type);
        Check.That(decoded.Ok && decoded.Value != null, "a text that could not be decoded: " + decoded.Error);
    }

    static List<byte[]> Split(byte[] data)
    {
        var parts = new List<byte[]>();
        var rest = data.AsSpan();
        for (int at; (at = rest.IndexOf(Between)) >= 0; rest = rest[(at + Between.Length)..]) parts.Add(rest[..at].ToArray());
        parts.Add(rest.ToArray());
        return parts;
    }

    /// <summary>A connection whose server says the answer and then hangs up; what the client sends is dropped.</summary>
    sealed class AnswerStream(byte[] answer) : Stream
    {
        int at;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override int Read(Span<byte> buffer)
        {
            int n = Math.Min(buffer.Length, answer.Length - at);
            answer.AsSpan(at, n).CopyTo(buffer);
            at += n;
            return n;
        }
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default) => ValueTask.FromResult(Read(buffer.Span));
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) => Task.FromResult(Read(buffer, offset, count));
        public override void Write(byte[] buffer, int offset, int count) { }
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken token = default) => ValueTask.CompletedTask;
        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken token) => Task.CompletedTask;
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
