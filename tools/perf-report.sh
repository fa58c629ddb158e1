#!/usr/bin/env bash
# Run-report figures for docs/performance.md: builds Release, runs the game headless and in the
# window under Xvfb, and rewrites the doc's "## Run-report figures" section with each figure and
# the command that gave it. Window figures are reported, not asserted. About 3 minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/CarParking -v q -nologo >/dev/null
BIN=src/CarParking/bin/Release/net10.0/CarParking
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
CMDS=()

# run NAME COMMAND...: runs the game with a fresh data folder, report in $WORK/NAME.json.
run() {
    local name=$1; shift
    local data="$WORK/data-$name"
    CMDS+=("$name	$(printf '%q ' "$@")")
    "$@" --data-dir "$data" --report "$WORK/$name.json" >"$WORK/$name.log" 2>&1
}

ONE_CORE=()
command -v taskset >/dev/null && ONE_CORE=(taskset -c 0)
XVFB=(xvfb-run -a -s "-screen 0 1280x720x24")

# Headless, level 50 on the autopilot for 60 game seconds (it parks at 64 s: the completion
# panel is a one-off burst, not steady play).
run headless "${ONE_CORE[@]}" "$BIN" --headless --scene GamePlay --level 50 --car 0 --autopilot --frames 3600
# The level check: every level with every car, all cores.
CMDS+=("check	$BIN --check-levels ")
/usr/bin/time -f "%e" -o "$WORK/check.time" "$BIN" --check-levels --data-dir "$WORK/data-check" >"$WORK/check.log" 2>&1 || true
# Window: the busiest level (largest level file) on the autopilot for 10 s, then home to the
# menu, the lightest scene the game has, for 10 s; both in one run. Offline, so no interstitial
# stands between the pause panel's home button and the menu.
BUSY=$(ls -S content/levels/level*.json | head -1 | sed 's/.*level0*\([0-9]*\)\.json/\1/')
cat >"$WORK/busy-then-menu.txt" <<SCRIPT
wait 10
key Escape
frames 2
click pausePanel/Card/OnclickHome
wait 10
expect-scene menue
SCRIPT
run window /usr/bin/time -f "%M" -o "$WORK/window.rss" "${XVFB[@]}" "$BIN" --window 1280x720 --scene GamePlay --level "$BUSY" --car 0 --autopilot --offline --script "$WORK/busy-then-menu.txt"
# Start: process start to the first frame, the cold gameplay load, then the menu from a start.
run start "${XVFB[@]}" "$BIN" --window 1280x720 --scene GamePlay --level 1 --car 0 --frames 1
run menu "${XVFB[@]}" "$BIN" --window 1280x720 --scene menue --frames 1

printf '%s\n' "${CMDS[@]}" >"$WORK/commands.tsv"
python3 - "$WORK" "$BUSY" docs/performance.md <<'PY'
import json, re, sys, datetime, os
work, busy, doc = sys.argv[1], sys.argv[2], sys.argv[3]
cmds = dict(l.rstrip("\n").split("\t", 1) for l in open(f"{work}/commands.tsv"))
def rep(n): return json.load(open(f"{work}/{n}.json"))
def cmd(n):
    c = cmds[n].rstrip().replace(work + "/", "$WORK/")
    return f"`{c} --data-dir $WORK/data-{n} --report $WORK/{n}.json`" if n != "check" else f"`{c}`"
h, w, s, m = rep("headless"), rep("window"), rep("start"), rep("menu")
rows = []
rows.append(("Headless game seconds per wall second, level 50 autopilot, one core",
             f"{h['sim_seconds'] * h['loop_fps'] / max(h['frames'] - 1, 1):.0f}x", cmd("headless")))
check = open(f"{work}/check.log").read()
speed = re.findall(r"\d+ runs, [^\n]*", check)
ct = open(f"{work}/check.time").read().strip()
rows.append(("Level check on all cores", (speed[-1].strip() if speed else "see log") + f" ({ct} s wall)", cmd("check")))
rows.append(("gc_bytes_per_frame, steady gameplay, headless", f"{h['gc_bytes_per_frame']} ({h['steady_frames']} frames)", cmd("headless")))
loads = w.get("frame_ms_by_load", [])
gp = next((l for l in loads if l["scene"] == "GamePlay"), None)
mn = next((l for l in loads if l["scene"] == "menue"), None)
if gp:
    rows.append((f"gc_bytes_per_frame, window, level {busy} on the autopilot", f"{gp['gc_bytes_per_frame']} ({gp['frames']} frames; the whole run with the menu: {w['gc_bytes_per_frame']})", cmd("window")))
if gp:
    rows.append((f"Window frame time, level {busy} (the largest) on the autopilot: median / p99", f"{gp['median']:.1f} / {gp['p99']:.1f} ms ({gp['frames']} frames)", cmd("window")))
if gp and mn:
    rows.append(("Menu frame time, same run: median / p99; busy / menu median", f"{mn['median']:.1f} / {mn['p99']:.1f} ms ({mn['frames']} frames); {gp['median'] / mn['median']:.2f}", cmd("window")))
rows.append(("Process start to the first rendered frame", f"{s['first_frame_seconds']:.2f} s", cmd("start")))
rows.append(("Gameplay scene load (cold) / menu scene load (cold)", f"{s['scene_load_ms'][0]:.0f} ms / {m['scene_load_ms'][0]:.0f} ms", cmd("start") + "; " + cmd("menu")))
rss = int(open(f"{work}/window.rss").read().split()[-1]) / 1024
rows.append(("Peak memory in the window (resident; the report's own figure)", f"{rss:.0f} MB; {w['peak_working_set_mb']} MB", cmd("window")))
out = ["## Run-report figures", "",
       f"Made by `tools/perf-report.sh` on {datetime.date.today()} (Release build, {w.get('renderer','?')}, {w.get('window','?')},"
       f" {os.cpu_count()} cores, load average {os.getloadavg()[0]:.0f}). Window figures are reported, not checked. The busy-level"
       " run's script waits 10 s, pauses (Escape), clicks pausePanel/Card/OnclickHome and waits 10 s in the menu;"
       " frame times are frame end to frame end over each load's steady frames (`frame_ms_by_load`).", "",
       "| Figure | Value | Command |", "|---|---|---|"]
out += [f"| {a} | {b} | {c} |" for a, b, c in rows]
text = open(doc).read()
section = "\n".join(out) + "\n"
pat = re.compile(r"^## Run-report figures\n.*?(?=^## |\Z)", re.S | re.M)
text = pat.sub(lambda _: section + "\n", text) if pat.search(text) else text.rstrip("\n") + "\n\n" + section
open(doc, "w").write(text.rstrip("\n") + "\n")
print(section)
PY
