#!/usr/bin/env python3
"""Peak memory of the game with a hostile more-games catalogue beside the game without one.

usage: catalogue_memory.py GAME N   (run under ../shared/tools/with-xvfb; env CATALOGUE_LINES, default 6721)
GAME is the game's .dll (run by dotnet) or a published executable (run as it is).
Goal: the hostile run's peak within 64 MB of the run without a catalogue.

The hostile catalogue is 6,721 lines (under the 256 KB a catalogue may have) that all name one
5 KB flat 512x512 PNG, served from 127.0.0.1. Each hostile run lasts until every icon was fetched
and two seconds more; the run without a catalogue (its address a closed port) lasts as long. Peak
memory is the process's VmHWM, read just before it is asked to end (SIGTERM). Last line: medians."""
import http.server, os, statistics, struct, subprocess, sys, tempfile, threading, time, zlib

game, n = sys.argv[1], int(sys.argv[2])
LINES, SIDE = int(os.environ.get("CATALOGUE_LINES", 6721)), 512


def png():
    raw = b"".join(b"\x00" + bytes([40, 90, 200, 255]) * SIDE for _ in range(SIDE))
    chunk = lambda t, d: struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d))
    head = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIDE, SIDE, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9))
    # Padded with a comment to the size of the icon the finding named.
    return head + chunk(b"tEXt", b"Comment\x00" + b"x" * (5 * 1024 - len(head) - 32)) + chunk(b"IEND", b"")


icon_hits = 0


class Handler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        global icon_hits
        if self.path == "/f.png":
            icon_hits += 1
            body, kind = ICON, "image/png"
        else:
            body, kind = CATALOGUE, "text/plain"
        self.send_response(200)
        self.send_header("Content-Type", kind)
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)

    def log_message(self, *args):
        pass


ICON = png()
server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Handler)
port = server.server_address[1]
CATALOGUE = "\n".join(f"G{i + 1},s,http://127.0.0.1:{port}/f.png" for i in range(LINES)).encode()
assert len(CATALOGUE) <= 256 * 1024
threading.Thread(target=server.serve_forever, daemon=True).start()


def hwm(pid):
    return next(int(l.split()[1]) for l in open(f"/proc/{pid}/status") if l.startswith("VmHWM")) / 1024


def run(catalogue, seconds=None):
    global icon_hits
    icon_hits = 0
    home = tempfile.mkdtemp(prefix="quellmark-catmem-")
    env = dict(os.environ, QUELLMARK_CONFIG_DIR=f"{home}/config", XDG_STATE_HOME=f"{home}/state", QUELLMARK_CATALOGUE_URL=catalogue)
    launch = ["dotnet", game] if game.endswith(".dll") else [game]
    p = subprocess.Popen(launch + ["--uncapped"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    t0 = time.monotonic()
    while True:
        time.sleep(0.2)
        elapsed = time.monotonic() - t0
        if seconds is not None and elapsed >= seconds: break
        if seconds is None and (icon_hits >= LINES or elapsed > 600): break
        if p.poll() is not None: raise SystemExit(f"the game ended early ({p.returncode})")
    if seconds is None: time.sleep(2)
    peak = hwm(p.pid)
    p.terminate()
    p.wait(30)
    subprocess.run(["rm", "-rf", home])
    return peak, time.monotonic() - t0, icon_hits


hostile, bare = [], []
for i in range(n):
    peak, took, hits = run(f"http://127.0.0.1:{port}/hostile.txt")
    none, _, _ = run("http://127.0.0.1:9/moregames.txt", seconds=took)
    hostile.append(peak)
    bare.append(none)
    print(f"run {i + 1}: hostile {peak:.0f} MB ({hits} icons in {took:.0f} s), none {none:.0f} MB, over {peak - none:.0f} MB", flush=True)
print(f"median: hostile {statistics.median(hostile):.0f} MB, none {statistics.median(bare):.0f} MB, "
      f"over {statistics.median(h - b for h, b in zip(hostile, bare)):.0f} MB (goal: at most 64)")
