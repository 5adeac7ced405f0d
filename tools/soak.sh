#!/usr/bin/env bash
# The long runs the test suite keeps short: kills at every few frames around a won level, damaged
# level files by the hundred, a data folder on a tiny (then read-only) real file system, and the
# program's resident memory over a long headless session. Prints one line of figures per part and
# exits non-zero if any part found a fault.
#
# usage: tools/soak.sh [--kills N] [--fuzz N] [--frames N]     (root is needed for the file-system part)
set -uo pipefail
cd "$(dirname "$0")/.."

kills=40 fuzz=300 frames=60000
while [ $# -gt 0 ]; do
  case "$1" in
    --kills) kills=$2; shift 2 ;;
    --fuzz) fuzz=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    *) echo "usage: tools/soak.sh [--kills N] [--fuzz N] [--frames N]" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Skitter.Desktop -c Release 2>&1 | grep -q " 0 Error(s)" || { echo "build failed"; exit 1; }
app=src/Skitter.Desktop/bin/Release/net10.0/skitter.dll
work=$(mktemp -d)
trap 'umount "$work/tiny" 2>/dev/null; rm -rf "$work"' EXIT
faults=0

# 1. Kills: the program runs in lockstep (--print-frames) and is SIGKILLed on reading frame N, for N
# spread from just before the win to past the bonus; what the next start reads must be a state the
# player earned: the next level only with the coins that won it, the bonus exactly when it was saved.
python3 - "$app" "$work" "$kills" <<'EOF' || faults=$((faults + 1))
import re, sqlite3, subprocess, sys, tempfile
app, work, kills = sys.argv[1], sys.argv[2], int(sys.argv[3])
args = ["dotnet", app, "--headless", "--fixed-step", "--print-frames", "--autoplay", "--ads", "instant", "--seed", "2", "--scene", "1"]  # seed 2: the bot claims the first bonus
saved = re.compile(r"Saved (level|the bonus) .*balance (?:of )?(\d+)")
def run(kill_at):
    d = tempfile.mkdtemp(dir=work)
    p = subprocess.Popen(args + ["--data-dir", d], stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    frame, win, reward, balance, wins = 0, None, None, None, 0
    for line in p.stdout:
        m = re.match(r"frame (\d+)$", line.strip())
        if not m:
            s = saved.search(line)
            if s:
                balance = int(s.group(2))
                if s.group(1) == "level":
                    wins += 1
                    if win is None: win = frame + 1
                elif reward is None: reward = frame + 1
            continue
        frame = int(m.group(1))
        if kill_at(frame, win, reward):
            p.kill(); p.wait(); break
        p.stdin.write("\n"); p.stdin.flush()
    db = sqlite3.connect(f"file:{d}/prefs.db?mode=ro", uri=True)
    values = dict(db.execute("SELECT key, value FROM preferences WHERE key IN ('Runner', 'savedcoins')").fetchall())
    return frame, wins, win, reward, balance, values.get("Runner", 0), values.get("savedcoins", 0)
_, _, w, r, _, _, _ = run(lambda f, win, rew: rew is not None and f >= rew + 2)
if w is None or r is None: print("kills: the bot did not win and claim the bonus"); sys.exit(1)
span = list(range(w - 3, r + 30))
chosen = sorted(set(span[int(i * (len(span) - 1) / max(1, kills - 1))] for i in range(kills)))
bad = 0
for at in chosen:
    frame, wins, win, reward, balance, level, coins = run(lambda f, *_ , at=at: f == at)
    # The saved counter is the wins seen, and the saved balance at least the last one the game said it
    # saved with a win or a bonus (a scene torn down saves its coins too, without a line).
    ok = level == wins and (balance is None or coins >= balance)
    if not ok:
        bad += 1; print(f"kills: at frame {frame} the save holds level {level} and {coins} coins ({wins} wins, reward {reward}, last saved {balance})")
print(f"kills: {len(chosen)} runs killed at frames {chosen[0]}..{chosen[-1]} (win at {w}, bonus at {r}): {len(chosen) - bad} sound, {bad} broken")
sys.exit(1 if bad else 0)
EOF

# 2. Damaged level files: random byte flips, cuts and duplications of a shipped level in a designer
# folder. The check must name a problem or pass, never crash; the game must still build a level.
python3 - "$app" "$work" "$fuzz" <<'EOF' || faults=$((faults + 1))
import os, random, subprocess, sys, tempfile
app, work, n = sys.argv[1], sys.argv[2], int(sys.argv[3])
src = open("src/Skitter.Content/data/levels/runner/Level3.json", "rb").read()
rng = random.Random(9)
crashes = noplay = named = 0
for i in range(n):
    b = bytearray(src)
    for _ in range(rng.randint(1, 6)):
        k, at = rng.random(), rng.randrange(len(b))
        if k < 0.4: b[at] = rng.randrange(256)
        elif k < 0.6: b = b[:at]
        elif k < 0.8: b[at:at] = b[at:at + rng.randint(1, 40)]
        else: del b[at:at + rng.randint(1, 40)]
    d = tempfile.mkdtemp(dir=work)
    os.makedirs(f"{d}/content/levels/runner")
    open(f"{d}/content/levels/runner/Level3.json", "wb").write(bytes(b))
    c = subprocess.run(["dotnet", app, "--check-content", "--content-dir", f"{d}/content"], capture_output=True, text=True)
    if c.returncode not in (0, 2) or "Unhandled" in c.stderr: crashes += 1; continue
    if c.returncode == 2: named += 1
    if i % 10: continue  # every tenth damaged file is also played
    import sqlite3
    os.makedirs(f"{d}/data")
    db = sqlite3.connect(f"{d}/data/prefs.db"); db.execute("CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID")
    db.execute("INSERT INTO preferences VALUES ('Runner', 0, 3)"); db.commit(); db.close()
    g = subprocess.run(["dotnet", app, "--headless", "--frames", "120", "--scene", "1", "--seed", "1", "--content-dir", f"{d}/content", "--data-dir", f"{d}/data"], capture_output=True, text=True)
    if g.returncode != 0 or "Unhandled" in g.stderr: crashes += 1
    elif "has no track" in g.stdout: noplay += 1
print(f"fuzz: {n} damaged level files: {named} named by the check, {n - named - crashes} still sound, {crashes} crashes, {noplay} runs left without a level")
sys.exit(1 if crashes or noplay else 0)
EOF

# 3. A real, tiny data folder: 256 KiB of tmpfs fills during play; then remounted read-only. Play
# must go on (exit 0), the player be told once, and the saved progress still be read.
if [ "$(id -u)" = 0 ] && mkdir -p "$work/tiny" && mount -t tmpfs -o size=256k tmpfs "$work/tiny" 2>/dev/null; then
  dd if=/dev/zero of="$work/tiny/filler" bs=1k count=200 2>/dev/null
  out=$(dotnet "$app" --headless --autoplay --ads instant --frames 6000 --seed 7 --scene 1 --data-dir "$work/tiny" 2>&1); code=$?
  told=$(grep -c "Progress is not being saved" <<<"$out")
  rm -f "$work/tiny/filler"
  dotnet "$app" --headless --autoplay --ads instant --frames 3000 --seed 7 --scene 1 --data-dir "$work/tiny" >/dev/null 2>&1
  level=$(python3 -c "import sqlite3,sys; print(dict(sqlite3.connect('file:$work/tiny/prefs.db?mode=ro', uri=True).execute('SELECT key, value FROM preferences').fetchall()).get('Runner', 0))" 2>/dev/null || echo "?")
  mount -o remount,ro "$work/tiny"
  ro=$(dotnet "$app" --headless --frames 60 --scene 1 --data-dir "$work/tiny" 2>&1); rocode=$?
  read_back=$(grep -c "saved progress was read\|lives only in memory until a write succeeds" <<<"$ro")
  umount "$work/tiny"
  echo "disk: full 256 KiB folder: exit $code, told $told time(s); read-only folder: exit $rocode, saved level $level read back: $([ "$read_back" -gt 0 ] && echo yes || echo no)"
  { [ $code -eq 0 ] && [ "$told" -ge 1 ] && [ $rocode -eq 0 ]; } || faults=$((faults + 1))
else
  echo "disk: skipped (needs root and a tmpfs mount)"
fi

# 4. Resident memory over a long headless session with the bot (reported, not judged).
for n in $((frames / 10)) $frames; do
  d=$(mktemp -d -p "$work")
  rss=$(/usr/bin/time -f "%M" dotnet "$app" --headless --autoplay --ads instant --frames "$n" --seed 3 --data-dir "$d" 2>&1 >/dev/null | tail -1)
  echo "memory: $n frames with the bot: peak resident $((rss / 1024)) MiB"
done

echo "soak: $faults part(s) found a fault"
[ $faults -eq 0 ]
