#!/usr/bin/env python3
"""Kill test: the real game, killed with SIGKILL at random moments while it wins and loses levels.

Each round starts the game in one data folder, plays from an input script (Continue on the title,
then fire and press Next or Try again, over and over) on a campaign of standing targets that one
shot wins, ending in a level whose turret always wins, and kills the process at a random moment.
After each kill the store and its backup are checked with the game's own --check-store, and the
progress it holds is compared with the last round's and with the wins the game reported:

  torn main files  progress.store not whole
  torn backups     progress.store.bak not whole
  regressions      a level's stars or the unlocked level went down since the previous kill
  lost runs        a win the game reported that the store does not hold, other than its last one
                   (the one run that may not have been saved when the kill came)

Run it with:  bench/kill-test/run.sh [--kills N] [--seed S]
It builds the game, starts one Xvfb server and prints the counts; the exit code is 1 if any count
but the kills is above 0.
"""

import argparse
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))

# About the first third of the rounds move the progress on; the rest keep losing the last level.
TARGET_LEVELS = 15

KINDS = """# Kinds of the kill test's campaign.
kind Dummy                  # stands, never shoots, one hit
  paint red
  drives no
  hit-points 1
  bullets 0
  auto-fire no
  alert-radius 0
  fire-radius 0

kind Killer                 # stands and shoots fast; the player's shots barely scratch it
  paint grey
  drives no
  hit-points 999
  bullets 3
  barrel-turn 720
  fire-pause 0.1 0.2
  random-fire-pause 0.2 0.4
  alert-radius 20
  fire-radius 20
"""

TARGET_LEVEL = """# One shot up wins.
map 20 12
border 0.5
player 0 -3 0
enemy Dummy 0 3 180
"""

LOSE_LEVEL = """# The turret wins every time.
map 20 12
border 0.5
player 0 -3 0
enemy Killer 0 3 180
"""

# Screen points (pixels from the bottom-left of a 1280x720 window, so the UI is at scale 1).
# CONTINUE is on the title's Continue button and on no button of the level's panels; AGAIN is on
# the win panel's Next level and the lose panel's Try again, both well inside their edges.
CONTINUE = (640, 310)
AGAIN = (640, 330)
# Before this the title may still be up, where AGAIN would press Start.
TITLE_SECONDS = 10.0
SCRIPT_SECONDS = 600.0


def write_campaign(folder):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "enemies.kinds"), "w") as f:
        f.write(KINDS)
    for n in range(1, TARGET_LEVELS + 1):
        with open(os.path.join(folder, "level_%03d.txt" % n), "w") as f:
            f.write(TARGET_LEVEL)
    with open(os.path.join(folder, "level_%03d.txt" % (TARGET_LEVELS + 1)), "w") as f:
        f.write(LOSE_LEVEL)


def click(lines, t, point):
    lines.append("%.2f mouse %d %d" % (t, point[0], point[1]))
    lines.append("%.2f mouse-down" % (t + 0.05))
    lines.append("%.2f mouse-up" % (t + 0.15))


def write_script(path):
    lines = ["# Continue on the title, then fire and go on (or try again), until killed."]
    t = 1.0
    while t < TITLE_SECONDS:
        click(lines, t, CONTINUE)
        t += 0.5
    while t < SCRIPT_SECONDS:
        lines.append("%.2f press Space" % t)
        lines.append("%.2f release Space" % (t + 0.1))
        click(lines, t + 0.5, AGAIN)
        t += 1.5
    lines.append("%.2f end" % SCRIPT_SECONDS)
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")


def build(out):
    subprocess.run(["dotnet", "build", "-c", "Release", "-nologo", "-v", "q", os.path.join(REPO, "src", "RicochetTanks"), "-o", out],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(out, "RicochetTanks")


def check_store(game, store):
    """(main whole, backup whole, values) as the game's --check-store reads them."""
    r = subprocess.run([game, "--check-store", store], capture_output=True, text=True)
    main = backup = None
    values = {}
    for line in r.stdout.splitlines():
        m = re.match(r"# (\S+): (\w+)", line)
        if m:
            state = m.group(2)
            if m.group(1).endswith(".bak"):
                backup = state
            else:
                main = state
        elif "=" in line:
            k, v = line.rsplit("=", 1)
            values[k] = int(v)
    return main, backup, values


WON = re.compile(r"level (\d+) won in [\d.]+ s: (\d) stars")


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--kills", type=int, default=100)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--min-seconds", type=float, default=0.5, help="earliest kill after the start")
    ap.add_argument("--max-seconds", type=float, default=20.0, help="latest kill after the start")
    ap.add_argument("--keep", action="store_true", help="keep the work folder")
    args = ap.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("kill_test.py needs a display; run it through bench/kill-test/run.sh (xvfb-run)")

    rng = random.Random(args.seed)
    work = tempfile.mkdtemp(prefix="rt-kill-")
    data = os.path.join(work, "data")
    levels = os.path.join(work, "levels")
    script = os.path.join(work, "play.txt")
    write_campaign(levels)
    write_script(script)
    print("building the game ...", flush=True)
    game = build(os.path.join(work, "bin"))
    store = os.path.join(data, "progress.store")

    kills = torn_main = torn_backup = regressions = lost = unsaved_last = 0
    wins = 0
    damaged_at_start = 0
    previous = {}
    for round_no in range(1, args.kills + 1):
        out_lines = []
        err_lines = []
        proc = subprocess.Popen([game, "--windowed", "1280x720", "--data-dir", data, "--levels-dir", levels, "--script", script,
                                 "--no-ads", "--log", "--seed", str(round_no)],
                                stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, bufsize=1)
        readers = [threading.Thread(target=lambda s=s, into=into: into.extend(s), daemon=True)
                   for s, into in ((proc.stdout, out_lines), (proc.stderr, err_lines))]
        for r in readers:
            r.start()
        at = rng.uniform(args.min_seconds, args.max_seconds)
        try:
            proc.wait(timeout=at)
            print("round %d: the game ended by itself (code %s) before the kill:\n%s" % (round_no, proc.returncode, "".join(err_lines[-10:])))
        except subprocess.TimeoutExpired:
            os.kill(proc.pid, signal.SIGKILL)
            proc.wait()
            kills += 1
        for r in readers:
            r.join(timeout=5)
        damaged_at_start += sum(1 for l in err_lines if "damaged" in l)

        main_state, backup_state, values = check_store(game, store)
        if main_state == "damaged":
            torn_main += 1
        if backup_state == "damaged":
            torn_backup += 1

        # Stars and the unlocked level never go down.
        for k, v in previous.items():
            if (k.startswith("GameLevelStar_") or k == "CurrentMaxUnlockLevel") and values.get(k, 0) < v:
                regressions += 1
                print("round %d: %s went from %d to %d" % (round_no, k, v, values.get(k, 0)))

        # Every reported win is in the store, but for the last one, which the kill may have beaten to disk.
        won = [(int(m.group(1)), int(m.group(2))) for m in (WON.search(l) for l in out_lines) if m]
        wins += len(won)
        for i, (level, stars) in enumerate(won):
            if values.get("GameLevelStar_%04d" % (level - 1), 0) >= stars:
                continue
            if i == len(won) - 1:
                unsaved_last += 1
            else:
                lost += 1
                print("round %d: the win of level %d (%d stars) is not in the store" % (round_no, level, stars))
        previous = values
        unlocked = values.get("CurrentMaxUnlockLevel", 0)
        print("round %3d: killed at %5.1f s, %d wins, main %s, backup %s, unlocked %d" % (round_no, at, len(won), main_state, backup_state, unlocked), flush=True)

    print()
    print("kills:                 %d" % kills)
    print("wins reported:         %d" % wins)
    print("torn main files:       %d" % torn_main)
    print("torn backups:          %d" % torn_backup)
    print("progress regressions:  %d" % regressions)
    print("lost runs (not last):  %d" % lost)
    print("last run unsaved:      %d (allowed: the run the kill came in)" % unsaved_last)
    print("damaged at start:      %d" % damaged_at_start)
    print("deaths in the store:   %d" % previous.get("SubmitGameCanterDeathCount", 0))
    print("unlocked at the end:   level %d of %d" % (previous.get("CurrentMaxUnlockLevel", 0) + 1, TARGET_LEVELS + 1))
    if args.keep:
        print("work folder: " + work)
    else:
        shutil.rmtree(work, ignore_errors=True)
    return 1 if torn_main or torn_backup or regressions or lost or damaged_at_start else 0


if __name__ == "__main__":
    sys.exit(main())
