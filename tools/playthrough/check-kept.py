#!/usr/bin/env python3
"""Checks that a second start of an install found what its first session left: the save store the game read back is
the one the first session ended with, and holds what the session did (cars, upgrades, purchases, ladder, versus).
Usage: check-kept.py first-session.json second-start.json"""
import json
import sys


# Entries a start rewrites on purpose: the promotions record's rotation of normal promotions ("main") and its date
# move on when the start finds them due; every other field of the record must come back as it was.
REFRESHED = {"Promos": {"main", "date"}}


def fields(text):
    parts = text.split("|")
    return dict(zip(parts[0::2], parts[1::2]))


def same(key, first, second):
    if first == second:
        return True
    if key not in REFRESHED or first is None or second is None:
        return False
    a, b = fields(first), fields(second)
    return all(a.get(k) == b.get(k) for k in set(a) | set(b) if k not in REFRESHED[key])


def main(first_path, second_path):
    first = json.load(open(first_path, encoding="utf-8"))["save"]
    second = json.load(open(second_path, encoding="utf-8"))["save"]
    problems = []
    for key in sorted(set(first) | set(second)):
        if not same(key, first.get(key), second.get(key)):
            problems.append(f"save entry {key!r}: the session ended with {str(first.get(key))[:160]!r}, "
                            f"the next start read {str(second.get(key))[:160]!r}")

    cars = [c for c in second.get("PlayerCars", "").split(".") if c]
    current = second.get("CurrentPlayerCar", "")
    if len(cars) < 2 or "11" not in cars:
        problems.append(f"owned cars {cars}: expected the first car 11 and the car bought after it")
    if current not in cars or current == "11":
        problems.append(f"current car {current!r}: expected the car bought after the first")
    if "2.2.0" not in second.get("PC_" + current, ""):
        problems.append(f"car {current} {second.get('PC_' + current)!r}: no upgrade at stage 2")
    if len([r for r in second.get("iapgranted", "").split(";") if r]) < 2:
        problems.append(f"store grants {second.get('iapgranted')!r}: expected the cash and the premium pack")
    versus = json.loads(second.get("Versus", "{}")).get("progresses", [])
    if not any(p.get("tier") == 1 and p.get("versusPoints", 0) > 0 for p in versus):
        problems.append(f"versus record {versus}: no points in tier 1")

    for p in problems:
        print("check-kept: " + p)
    if problems:
        return 1
    print(f"check-kept: the second start read the first session's save whole ({len(second)} entries)")
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print(__doc__)
        sys.exit(2)
    sys.exit(main(sys.argv[1], sys.argv[2]))
