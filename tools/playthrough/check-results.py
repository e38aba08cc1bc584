#!/usr/bin/env python3
"""Checks results screens kept as state dumps: every total the screen shows equals the race's own reward, and every
currency the race paid is shown. Usage: check-results.py DUMP.json..."""
import json
import re
import sys

KEYS = ("cash", "premium", "versus", "xp")


def amount(text):
    digits = re.sub(r"\D", "", text or "")
    return int(digits) if digits else None


def check(path):
    race = json.load(open(path, encoding="utf-8")).get("race") or {}
    reward, shown = race.get("reward"), race.get("resultsShown")
    if reward is None or shown is None:
        return [f"{path}: no finished race on a shown results screen"]
    faults = []
    for key in KEYS:
        paid = reward.get(key, 0)
        if key in shown and amount(shown[key]) != paid:
            faults.append(f"{path}: {key} shows {shown[key]!r}, the race paid {paid}")
        elif key not in shown and paid >= 1:
            faults.append(f"{path}: {key} paid {paid} but is not shown")
    return faults


def main(paths):
    faults = [f for p in paths for f in check(p)]
    for f in faults:
        print("results:", f)
    if faults:
        sys.exit(1)
    print(f"results: {len(paths)} screens show their race's totals")


if __name__ == "__main__":
    main(sys.argv[1:])
