#!/usr/bin/env python3
"""Kill -9 storm: kills the game at random moments during autoplayed wins and first starts and checks
after every kill that the save is whole and consistent.

    python3 tools/kill-storm.py [--kills 200] [--seed 1] [--two-copies]

After each kill the save must pass SQLite's integrity check, nothing may have been moved aside as
damaged, and the save must be one of the states the interrupted run could leave:
  first start: no save or no "FIRST" yet, or "FIRST" with "Level1" and exactly 500 coins;
  win of level n (its rating, the next level's key and profile entry cleared beforehand): nothing of
  the win, or the rating r with exactly its coins (500, 450, 400, 300 for 3..0 stars) and level n + 1
  unlocked in the keys and the profile; and nothing goes backwards (coins, unlock keys, "FIRST").
--two-copies also plays levels 1 and 2 at once in two copies on one seeded folder and checks that
"Money" holds both rewards, and has two copies press the same BUY buttons at once: each item paid once.
--economy kills the game while it buys in the store, watches coin videos and plays the bonus round
and wins, and checks after every kill, and a start after it, that the coins are the coin ledger's
sum (ledger.jsonl), that no item was paid for twice or owned without its price taken, and that the
coins moved by exactly the rewards of the ledger minus the prices of the items newly owned.
Exit code 0 when nothing was torn or lost.
"""
import json
import argparse
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
COINS = {3: 500, 2: 450, 1: 400, 0: 300}
FRAMES = "7200"  # two minutes of game time: an autoplayed level is decided well within it
LEVELS = (1, 2, 3)


def build():
    subprocess.run(["dotnet", "build", os.path.join(REPO, "src", "Tumbarra.Desktop"), "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(REPO, "src", "Tumbarra.Desktop", "bin", "Debug", "net10.0", "Tumbarra.Desktop.dll")


def game(dll, data, *args):
    return subprocess.Popen(["dotnet", dll, "--headless", "--fixed-dt", "--data-dir", data, *args],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def read(data):
    """The save as a dict: settings integers, 'profile:<name>' entries; None when there is no save."""
    path = os.path.join(data, "tumbarra.db")
    if not os.path.exists(path):
        return None
    with sqlite3.connect(path) as c:
        check = c.execute("PRAGMA integrity_check").fetchone()[0]
        if check != "ok":
            raise AssertionError("integrity check: " + check)
        state = {k: v for k, v, t in c.execute("SELECT key, int_value, text_value FROM settings")}
        state.update({"profile:" + n: l for n, l in c.execute("SELECT name, locked FROM level_profile")})
    return state


def clear_level(data, n):
    with sqlite3.connect(os.path.join(data, "tumbarra.db")) as c:
        c.execute("DELETE FROM settings WHERE key IN (?, ?)", (str(n), "Level%d" % (n + 1)))
        c.execute("DELETE FROM level_profile WHERE name = ?", (str(n + 1),))


def damaged(data):
    return [f for f in os.listdir(data) if ".damaged-" in f] if os.path.isdir(data) else []


def check_first(after):
    if after is None or after.get("FIRST", 0) == 0:
        return "not seeded"
    if after.get("Level1") != 1 or after.get("profile:1") != 0:
        raise AssertionError("seeded without level 1: %r" % after)
    if after.get("Money") != 500:
        raise AssertionError("seeded with %r coins" % after.get("Money"))
    return "seeded"


def check_win(before, after, n):
    for key, value in before.items():
        if key == "Money" and after.get(key, 0) < value:
            raise AssertionError("coins went back from %d to %d" % (value, after.get(key, 0)))
        if (key == "FIRST" or key.startswith("Level")) and value == 1 and after.get(key) != 1:
            raise AssertionError("%s went back" % key)
    gained = after.get("Money", 0) - before.get("Money", 0)
    rating = after.get(str(n))
    unlocked = n >= 27 or after.get("Level%d" % (n + 1)) == 1
    in_profile = after.get("profile:%d" % (n + 1)) == 0
    if rating is None and gained == 0 and not in_profile and after.get("Level%d" % (n + 1)) is None:
        return "unchanged"
    if rating in COINS and gained == COINS[rating] and unlocked and in_profile:
        return "won"
    raise AssertionError("torn win of level %d: rating %r, coins %+d, Level%d %r, profile %r"
                         % (n, rating, gained, n + 1, after.get("Level%d" % (n + 1)), after.get("profile:%d" % (n + 1))))


def time_to(dll, data, done, *args):
    """Seconds from start until done(state) holds, polling the save."""
    start = time.monotonic()
    p = game(dll, data, *args)
    try:
        while p.poll() is None:
            try:
                if done(read(data)):
                    return time.monotonic() - start
            except (sqlite3.Error, AssertionError):
                pass
            time.sleep(0.002)
        return time.monotonic() - start
    finally:
        p.kill()
        p.wait()


def storm(dll, kills, rng, root):
    home = os.path.join(root, "home")
    first_time = time_to(dll, os.path.join(root, "calibrate-first"), lambda s: s and s.get("FIRST") == 1, "--frames", "600")
    p = game(dll, home, "--frames", "5")
    p.wait()
    win_time = {}
    for n in LEVELS:
        clear_level(home, n)
        win_time[n] = time_to(dll, home, lambda s, n=n: s and str(n) in s, "--frames", FRAMES, "--autoplay", "--scene", str(n))
    print("calibrated: seeded after %.3f s; %s" % (first_time, ", ".join(
        "level %d won after %.3f s" % (n, t) for n, t in win_time.items())))

    counts = {}
    for i in range(kills):
        if rng.random() < 0.3:
            kind = "first start"
            data = os.path.join(root, "first-%d" % i)
            args = ["--frames", "600"] if rng.random() < 0.5 else ["--frames", FRAMES, "--autoplay", "--scene", str(rng.choice(LEVELS))]
            delay = rng.uniform(0, first_time * 1.5)
            before = None
        else:
            kind = "win"
            data = home
            n = rng.choice(LEVELS)
            clear_level(data, n)
            before = read(data)
            args = ["--frames", FRAMES, "--autoplay", "--scene", str(n)]
            # Half the kills land around the win's commit, the rest anywhere in the run.
            t = win_time[n]
            delay = rng.uniform(t - 0.1, t + 0.05) if rng.random() < 0.5 else rng.uniform(0, t + 0.2)
        p = game(dll, data, *args)
        time.sleep(max(delay, 0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        try:
            if damaged(data):
                raise AssertionError("moved aside as damaged: %r" % damaged(data))
            after = read(data)
            outcome = check_first(after) if kind == "first start" else check_win(before, after, n)
        except (AssertionError, sqlite3.Error) as e:
            outcome = "FAILED"
            print("kill %d (%s, after %.3f s): %s" % (i + 1, kind, delay, e))
        counts[(kind, outcome)] = counts.get((kind, outcome), 0) + 1
        if kind == "first start":
            shutil.rmtree(data, ignore_errors=True)
    for (kind, outcome), n in sorted(counts.items()):
        print("%-12s %-10s %4d" % (kind, outcome, n))
    failed = sum(n for (k, o), n in counts.items() if o == "FAILED")
    print("%d kills, %d torn or lost" % (kills, failed))
    return failed == 0


def two_copies(dll, root):
    data = os.path.join(root, "two-copies")
    game(dll, data, "--frames", "5").wait()
    start = read(data)["Money"]
    copies = [game(dll, data, "--frames", FRAMES, "--autoplay", "--scene", str(n)) for n in (1, 2)]
    for p in copies:
        p.wait()
    after = read(data)
    rewards = sum(COINS[after[str(n)]] for n in (1, 2) if str(n) in after)
    won = [n for n in (1, 2) if str(n) in after]
    ok = after["Money"] == start + rewards and len(won) == 2
    print("two copies: levels %s won, Money %d -> %d, rewards %d: %s"
          % (won, start, after["Money"], rewards, "both kept" if ok else "LOST"))
    return two_buyers(dll, root) and ok


def past_first_run(dll, data):
    """A data folder made by a first start, then marked as past the terms, the tutorial and the consent."""
    game(dll, data, "--frames", "5").wait()
    with sqlite3.connect(os.path.join(data, "tumbarra.db")) as c:
        for key in ("PolicyPanel", "FIRSTTut"):
            c.execute("INSERT OR REPLACE INTO settings VALUES(?, 1, NULL)", (key,))
        c.execute("INSERT OR REPLACE INTO shared_prefs VALUES('IABTCF_PurposeConsents', NULL, '1111111111')")


def two_buyers(dll, root):
    """Two copies on one folder press the same BUY buttons at the same moments: each item is paid once."""
    data = os.path.join(root, "two-buyers")
    past_first_run(dll, data)
    script = os.path.join(root, "buy.txt")
    with open(script, "w") as f:
        f.write("130 press STORE\n150 press BUY\n170 press WEAPONS\n190 press BUY\n260 quit\n")
    game(dll, data, "--frames", "5").wait()
    start = read(data)["Money"]
    copies = [game(dll, data, "--input", script) for _ in range(2)]
    for p in copies:
        p.wait()
    game(dll, data, "--frames", "5").wait()
    after, entries = read(data), ledger(data)
    bought = owned(after)
    paid = [e["reason"][len("purchase "):] for e in entries if e["reason"].startswith("purchase ")]
    ok = (len(paid) == len(set(paid)) and set(paid) == bought
          and after["Money"] == start - sum(PRICES[k] for k in bought) and after["Money"] == sum(e["amount"] for e in entries))
    print("two copies buying: items %s, Money %d -> %d, %d payments: %s"
          % (sorted(bought), start, after["Money"], len(paid), "each paid once" if ok else "PAID TWICE OR LOST"))
    return ok


STORE_SCRIPT = """130 press STORE
145 press BUY
155 press BUY
165 press BUY
175 press WEAPONS
185 press BUY
195 press BUY
205 press BUY
215 press HELMETS
225 press BUY
240 press BACK
255 press +500
900 press +500
1600 quit
"""
PRICES = json.load(open(os.path.join(REPO, "content", "store.json")))["prices"]


def ledger(data):
    path = os.path.join(data, "ledger.jsonl")
    if not os.path.exists(path):
        return []
    entries = []
    with open(path) as f:
        for line in f:
            try:
                entries.append(json.loads(line))
            except ValueError:
                pass  # a line cut short by the kill
    return entries


def owned(state):
    return {k for k, v in state.items() if k in PRICES and v == 1}


def reset_items(data):
    with sqlite3.connect(os.path.join(data, "tumbarra.db")) as c:
        c.execute("DELETE FROM settings WHERE key IN (%s)" % ",".join("?" * len(PRICES)), tuple(PRICES))
        c.execute("UPDATE settings SET int_value = 20000 WHERE key = 'Money'")


def economy(dll, kills, rng, root):
    data = os.path.join(root, "economy")
    past_first_run(dll, data)
    script = os.path.join(root, "store.txt")
    with open(script, "w") as f:
        f.write(STORE_SCRIPT)
    runs = {
        "store and videos": (["--input", script, "--set", "Ads:Simulation:RewardedSeconds=3"], 2.0),
        "bonus round": (["--scene", "bonus", "--autoplay", "--seconds", "40"], 3.0),
        "win": (["--scene", "1", "--autoplay", "--frames", FRAMES], 4.0),
    }
    counts, unrecorded_total, lines_total = {}, 0, 0
    for i in range(kills):
        kind = rng.choice(list(runs))
        args, length = runs[kind]
        reset_items(data)
        clear_level(data, 1)
        game(dll, data, "--frames", "5").wait()  # the top-up of coins is reconciled into the ledger
        before, lines_before = read(data), len(ledger(data))
        p = game(dll, data, *args)
        time.sleep(rng.uniform(0, length))
        p.send_signal(signal.SIGKILL)
        p.wait()
        outcome = "ok"
        try:
            if damaged(data):
                raise AssertionError("moved aside as damaged: %r" % damaged(data))
            read(data)  # integrity
            game(dll, data, "--frames", "5").wait()  # the start after the kill brings the ledger up
            after, entries = read(data), ledger(data)
            new = entries[lines_before:]
            lines_total += len(new)
            money = after.get("Money", 0)
            if money != sum(e["amount"] for e in entries):
                raise AssertionError("coins %d, ledger's sum %d" % (money, sum(e["amount"] for e in entries)))
            bought = owned(after) - owned(before)
            paid = [e["reason"][len("purchase "):] for e in new if e["reason"].startswith("purchase ")]
            twice = {k for k in paid if paid.count(k) > 1}
            if twice:
                raise AssertionError("paid twice for %r" % twice)
            if set(paid) - bought:
                raise AssertionError("paid for %r without owning it" % (set(paid) - bought))
            unrecorded = [e for e in new if e["reason"] == "unrecorded"]
            unrecorded_total += len(unrecorded)
            rewards = sum(e["amount"] for e in new if not e["reason"].startswith("purchase ") and e["reason"] != "unrecorded")
            expected = before.get("Money", 0) + rewards - sum(PRICES[k] for k in bought) + sum(e["amount"] for e in unrecorded)
            if money != expected:
                raise AssertionError("coins %d, but rewards %+d and items %r make %d" % (money, rewards, sorted(bought), expected))
            if bought and not unrecorded and set(paid) != bought:
                raise AssertionError("owned %r without their price taken" % (bought - set(paid)))
        except (AssertionError, sqlite3.Error) as e:
            outcome = "FAILED"
            print("kill %d (%s): %s" % (i + 1, kind, e))
        counts[(kind, outcome)] = counts.get((kind, outcome), 0) + 1
    for (kind, outcome), n in sorted(counts.items()):
        print("%-16s %-7s %4d" % (kind, outcome, n))
    failed = sum(n for (k, o), n in counts.items() if o == "FAILED")
    print("%d kills over purchases and rewards, %d ledger lines, %d made up at the next start, %d torn or lost"
          % (kills, lines_total, unrecorded_total, failed))
    return failed == 0


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--kills", type=int, default=200)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--two-copies", action="store_true")
    parser.add_argument("--economy", action="store_true", help="kill during purchases and rewards instead of wins and first starts")
    parser.add_argument("--dll", help="a built Tumbarra.Desktop.dll (default: build the repository's)")
    args = parser.parse_args()
    dll = args.dll or build()
    root = tempfile.mkdtemp(prefix="tumbarra-kill-storm-")
    try:
        if args.economy:
            ok = economy(dll, args.kills, random.Random(args.seed), root)
        else:
            ok = storm(dll, args.kills, random.Random(args.seed), root) if args.kills > 0 else True
        if args.two_copies:
            ok = two_copies(dll, root) and ok
    finally:
        shutil.rmtree(root, ignore_errors=True)
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main()
