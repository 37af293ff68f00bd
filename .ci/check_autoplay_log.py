"""Checks an --autoplay-log file: LEVELS level lines in order, every one cleared, and a last line
with exit code 0 and the process's memory. Prints how resident memory moved from level 10 to the
last level, and fails when it grew by more than MAX_GROWTH_MB (memory that does not level off)."""
import json
import sys

MAX_GROWTH_MB = 200

path, levels = sys.argv[1], int(sys.argv[2])
problems = []
lines = []
with open(path, encoding="utf-8") as f:
    for number, text in enumerate(f, 1):
        try:
            lines.append(json.loads(text))
        except json.JSONDecodeError as e:
            problems.append(f"line {number} is not JSON: {e}")

level_lines = [l for l in lines if "index" in l]
end_lines = [l for l in lines if l.get("end") is True]
if len(level_lines) != levels:
    problems.append(f"{len(level_lines)} level lines, expected {levels}")
for i, line in enumerate(level_lines, 1):
    for key in ("index", "level", "cleared", "seconds", "crashes", "scenes", "coins", "keys", "rss"):
        if key not in line:
            problems.append(f"level line {i} has no {key}")
    if line.get("index") != i:
        problems.append(f"level line {i} has index {line.get('index')}")
    if line.get("cleared") is not True:
        problems.append(f"level {line.get('index')} ({line.get('level')}) did not clear")
    for key in ("coins", "keys"):
        pair = line.get(key)
        if not (isinstance(pair, list) and len(pair) == 2):
            problems.append(f"level {line.get('index')}: {key} is not [before, after]: {pair}")
if len(end_lines) != 1 or lines[-1:] != end_lines:
    problems.append("no memory line at the end")
else:
    end = end_lines[0]
    if end.get("exitCode") != 0:
        problems.append(f"the run ended with {end.get('exitCode')}: {end.get('failure')}")
    if not (end.get("peakRss", 0) > 0 and end.get("finalRss", 0) > 0):
        problems.append(f"memory line without memory: {end}")

mb = 1024 * 1024
if len(level_lines) >= 10 and not problems:
    at10, last = level_lines[9]["rss"], level_lines[-1]["rss"]
    growth = (last - at10) / mb
    end = end_lines[0]
    print(f"autoplay log: {len(level_lines)} levels cleared in {sum(l['seconds'] for l in level_lines):.0f} s of play;"
          f" rss at level 10 {at10 / mb:.0f} MB, at level {len(level_lines)} {last / mb:.0f} MB ({growth:+.0f} MB);"
          f" peak {end['peakRss'] / mb:.0f} MB, final {end['finalRss'] / mb:.0f} MB")
    if growth > MAX_GROWTH_MB:
        problems.append(f"resident memory grew by {growth:.0f} MB from level 10 to level {len(level_lines)} (limit {MAX_GROWTH_MB} MB)")
for p in problems:
    print("autoplay log: " + p)
sys.exit(1 if problems else 0)
