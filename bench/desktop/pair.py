#!/usr/bin/env python3
"""The desktop build as a whole process beside a bare Raylib-cs window, in turn, under one X server.

usage: pair.py GAME BARE_DLL N   (env GAME_ARGS: the game's options, split as a shell would, default
"--level 20 --size 450x800"; env SETTLE: seconds from the first frame to the CPU window, default 4;
env ONLY_START=1: start only, each process ended at its first frame, so many pairs take little time;
env BARE_ARGS: the bare window's options, "--size WxH" or "--fullscreen" to match the game's window)
GAME is the game's .dll (run by dotnet) or a published executable (run as it is).
Goals: in the README, beside the command that measures them.

Per pair: start to the first presented frame (the 'ready' line on stdout), CPU of one core over 15 s
at the capped rate (60 frames a second), peak memory (VmHWM), and for the game the time from the end
of its frame loop (a window close ends the loop the same way) to the process's exit. The game ends
itself through --frames; its own figures line is printed too. Last line: medians of the pair ratios
and of the game's exit time; the line before it, the medians of each one's own figures."""
import os, shlex, subprocess, sys, time, statistics

game, bare, n = sys.argv[1], sys.argv[2], int(sys.argv[3])
args = shlex.split(os.environ.get("GAME_ARGS", "--level 20 --size 450x800"))
settle = float(os.environ.get("SETTLE", "4"))
only_start = os.environ.get("ONLY_START") == "1"
bare_args = shlex.split(os.environ.get("BARE_ARGS", ""))
tck = os.sysconf("SC_CLK_TCK")
FRAMES = int(60 * (settle + 20))  # settling, 15 s measured, some slack before it ends itself


def ticks(pid):
    f = open(f"/proc/{pid}/stat").read().rsplit(")", 1)[1].split()
    return int(f[11]) + int(f[12])


def hwm(pid):
    return next(int(l.split()[1]) for l in open(f"/proc/{pid}/status") if l.startswith("VmHWM")) / 1024


def run(which):
    # An X server whose last client has left resets itself; the next process must not wait for that.
    time.sleep(1)
    launch = ["dotnet", game] if game.endswith(".dll") else [game]
    cmd = launch + args + ["--frames", str(FRAMES)] if which == "game" else ["dotnet", bare, *bare_args, "--after", str(settle + 26)]
    t0 = time.monotonic()
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    ready = None
    for line in p.stdout:
        if "ready" in line:
            ready = (time.monotonic() - t0) * 1000
            break
    if ready is None:
        p.wait()
        return None
    if only_start:
        p.kill()
        p.wait()
        return ready, None, None, None, ""
    time.sleep(settle)
    c0, w0 = ticks(p.pid), time.monotonic()
    time.sleep(15)
    c1, w1 = ticks(p.pid), time.monotonic()
    peak = hwm(p.pid)
    cpu = (c1 - c0) / tck / (w1 - w0) * 100
    exit_ms, own = None, ""
    if which == "game":
        for line in p.stdout:
            if line.startswith("frames="):
                own = line.strip()
            if line.startswith("peak_rss_mib"):
                closed = time.monotonic()
                p.wait()
                exit_ms = (time.monotonic() - closed) * 1000
                peak = max(peak, float(line.split("=")[1]))
                break
    p.kill()
    p.wait()
    return ready, cpu, peak, exit_ms, own


ratios = {"start": [], "cpu": [], "rss": []}
figures = {"game": [], "bare": []}
exits = []
for i in range(n):
    a, b = run("game"), run("bare")
    if a is None or b is None:
        print(f"pair {i + 1}: no 'ready' line from {'game' if a is None else 'bare window'}")
        sys.exit(1)
    for k, j in (("start", 0), ("cpu", 1), ("rss", 2)):
        if a[j] is not None:
            ratios[k].append(a[j] / b[j])
    figures["game"].append(a)
    figures["bare"].append(b)
    if a[3] is not None:
        exits.append(a[3])
    ex = f"{a[3]:.0f} ms" if a[3] is not None else "n/a"
    if only_start:
        print(f"pair {i + 1}: game start {a[0]:.0f} ms | bare {b[0]:.0f} ms", flush=True)
        continue
    print(f"pair {i + 1}: game start {a[0]:.0f} ms cpu {a[1]:.0f}% rss {a[2]:.0f} MiB exit {ex} | bare {b[0]:.0f} ms {b[1]:.0f}% {b[2]:.0f} MiB", flush=True)
    if a[4]:
        print(f"  game's own figures: {a[4]}", flush=True)
m = {k: statistics.median(v) for k, v in ratios.items() if v}
ex = f"{statistics.median(exits):.0f}" if exits else "n/a"
if only_start:
    print(f"start A/B={m['start']:.2f}")
    sys.exit(0)
own = {w: [statistics.median(r[j] for r in figures[w]) for j in range(3)] for w in figures}
print("medians: " + " | ".join(f"{w} start {v[0]:.0f} ms cpu {v[1]:.0f}% rss {v[2]:.0f} MiB" for w, v in own.items()))
print(f"start A/B={m['start']:.2f} cpu A/B={m['cpu']:.2f} rss A/B={m['rss']:.2f} exit_ms={ex}")
