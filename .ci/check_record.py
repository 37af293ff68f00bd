"""Checks the player record file: keys in the documented order and the default car skin."""
import json
import sys

KEYS = ["_levelCompleteCount", "_coins", "_keys", "_point", "_pointUseCount", "_remainSurpriseRewardCount",
        "_carSkinId", "_completedCarSkinIds", "_completedSurpriseCarSkinIndexes", "_userGroup", "_parkingSkinIndex",
        "_reviewRequestCount", "_notificationDays", "_testGroups", "_levelBundleName", "_gdprAccepted",
        "_canSkipGdprCheck", "_playTime", "_boughtLevelNames", "_lastBootTime", "_saveTime", "_loginBonusGetCount",
        "_dailyMission", "_completedParkingSkinIndexes", "_pointRewardPending"]

record = json.load(open(sys.argv[1], encoding="utf-8"))
problems = []
if list(record.keys()) != KEYS:
    problems.append(f"keys out of order: {list(record.keys())}")
if record.get("_carSkinId") != 10001:
    problems.append(f"_carSkinId is {record.get('_carSkinId')}")
if record.get("_completedCarSkinIds") != [10001]:
    problems.append(f"_completedCarSkinIds is {record.get('_completedCarSkinIds')}")
if len(sys.argv) > 2:
    before = json.load(open(sys.argv[2], encoding="utf-8"))
    for key in KEYS:
        if key in ("_lastBootTime", "_saveTime", "_playTime"):
            continue
        if before.get(key) != record.get(key):
            problems.append(f"{key} changed on reload: {before.get(key)} -> {record.get(key)}")
    if before.get("_saveTime") == record.get("_saveTime"):
        problems.append("_saveTime did not move on")
    if record.get("_playTime", 0) < before.get("_playTime", 0):
        problems.append("_playTime went back")
for p in problems:
    print("record: " + p)
sys.exit(1 if problems else 0)
