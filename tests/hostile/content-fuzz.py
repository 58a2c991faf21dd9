#!/usr/bin/env python3
"""Mutates the game's content files and starts the real game on each mutation.

Each run copies the shipped content, changes one thing in one file (a key deleted, a number made hostile, a list cut
or grown, a type swapped, a byte replaced, a control character in a file name, ...), points the progress at the
changed level and lets the poor autoplay bot play it headless. A run must either play (exit 0) or stop with exit 1
and exactly one line; a stack trace, a hang or a memory runaway is a failure.

Usage: python3 tests/hostile/content-fuzz.py APP_DIR [RUNS] [JOBS]   (content-fuzz.sh builds APP_DIR and calls this)
"""
import concurrent.futures
import json
import os
import random
import shutil
import subprocess
import sys
import tempfile

APP = os.path.abspath(sys.argv[1])
RUNS = int(sys.argv[2]) if len(sys.argv) > 2 else 2000
JOBS = int(sys.argv[3]) if len(sys.argv) > 3 else 4
TIMEOUT = 90                 # seconds; a level played by the bot takes about one
RUNAWAY_KB = 2 * 1024 * 1024  # resident memory above 2 GiB is a runaway (a normal run stays under 400 MiB)
LEVELS = os.path.join(APP, "content", "levels")
SHIPPED = {name: open(os.path.join(LEVELS, name), "rb").read() for name in sorted(os.listdir(LEVELS))}
INDEX = json.loads(SHIPPED["levels.json"])["levels"]

HOSTILE_NUMBERS = [-1, 0, 1, -0.0, 0.5, 2, 3, 999, -999, 1e9, -1e9, 1e39, -1e39, 1e308, 2147483647, 2147483648,
                   -2147483649, 1e-45, 12.000001, 100000, 100001]
HOSTILE_VALUES = [None, True, "", "Add", "text", [], {}, [1, 2], {"a": 1}, "NaN", "Infinity"]
CONTROL = ["\u0000", "\u0001", "\n", "\t", "\u001f", "\u007f"]


def places(value, path=()):
    """Every (path, value) inside a JSON value."""
    yield path, value
    if isinstance(value, dict):
        for k, v in value.items():
            yield from places(v, path + (k,))
    elif isinstance(value, list):
        for i, v in enumerate(value):
            yield from places(v, path + (i,))


def parent_of(root, path):
    node = root
    for p in path[:-1]:
        node = node[p]
    return node


def mutate_json(rng, text):
    doc = json.loads(text)
    spots = list(places(doc))[1:]
    path, value = rng.choice(spots)
    parent, last = parent_of(doc, path), path[-1]
    kind = rng.choice(["delete", "number", "value", "list", "list", "number", "delete", "duplicate", "unknown"])
    if kind == "delete":
        del parent[last]
    elif kind == "number":
        parent[last] = rng.choice(HOSTILE_NUMBERS)
    elif kind == "value":
        parent[last] = rng.choice(HOSTILE_VALUES)
    elif kind == "list":
        lists = [(p, v) for p, v in places(doc) if isinstance(v, list) and p]
        if not lists:
            return json.dumps(doc), "no list"
        path, value = rng.choice(lists)
        parent, last = parent_of(doc, path), path[-1]
        how = rng.choice(["cut", "empty", "grow", "one", "reverse"])
        if how == "cut" and value:
            del value[rng.randrange(len(value))]
        elif how == "empty":
            parent[last] = []
        elif how == "grow":
            value.append(rng.choice(value) if value and rng.random() < 0.7 else rng.choice(HOSTILE_NUMBERS))
        elif how == "one":
            parent[last] = value[:1]
        else:
            value.reverse()
        kind = "list " + how
    elif kind == "duplicate":
        out = json.dumps(doc)
        if isinstance(parent, dict):
            out = out.replace(json.dumps(last) + ":", json.dumps(last) + ": 1, " + json.dumps(last) + ":", 1)
        return out, f"duplicate {'/'.join(map(str, path))}"
    else:
        if isinstance(parent, dict):
            parent["extra" + str(rng.randrange(100))] = 1
    return json.dumps(doc, indent=1, allow_nan=False), f"{kind} {'/'.join(map(str, path))}"


def mutate_bytes(rng, data):
    data = bytearray(data)
    at = rng.randrange(len(data))
    how = rng.choice(["replace", "invalid utf-8", "nul", "cut", "insert"])
    if how == "replace":
        data[at] = rng.randrange(256)
    elif how == "invalid utf-8":
        data[at:at] = bytes(rng.choice([[0xFF], [0xC3], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80]]))
    elif how == "nul":
        data[at] = 0
    elif how == "cut":
        del data[at:]
    else:
        data[at:at] = rng.choice([b"{", b"[", b"]", b",", b"\"", b"//", b"/*", b"1e999"])
    return bytes(data), f"bytes {how} at {at}"


def mutation(run):
    rng = random.Random(run)
    name = rng.choice(list(SHIPPED))
    what = rng.random()
    if name == "levels.json" and what < 0.25:
        index = json.loads(SHIPPED[name])
        i = rng.randrange(len(index["levels"]))
        f = index["levels"][i]
        cut = rng.randrange(len(f))
        index["levels"][i] = f[:cut] + rng.choice(CONTROL) + f[cut:]
        return name, json.dumps(index).encode(), f"control character in levels[{i}]"
    if what < 0.7:
        text, why = mutate_json(rng, SHIPPED[name])
        return name, text.encode(), why
    data, why = mutate_bytes(rng, SHIPPED[name])
    return name, data, why


def run_one(run):
    name, data, why = mutation(run)
    work = tempfile.mkdtemp(prefix="beast-legion-fuzz-")
    try:
        app = os.path.join(work, "app")
        # The program beside a content folder of its own. The host resolves a linked program to its real folder,
        # so the program's files are copied; only the native libraries are linked.
        os.mkdir(app)
        for entry in os.listdir(APP):
            source = os.path.join(APP, entry)
            if entry == "runtimes":
                os.symlink(source, os.path.join(app, entry))
            elif os.path.isdir(source):
                shutil.copytree(source, os.path.join(app, entry))
            else:
                shutil.copy(source, os.path.join(app, entry))
        with open(os.path.join(app, "content", "levels", name), "wb") as f:
            f.write(data)
        data_dir = os.path.join(work, "data")
        os.mkdir(data_dir)
        level = INDEX.index(name) if name in INDEX else 0
        with open(os.path.join(data_dir, "progress.json"), "w") as f:
            json.dump({"version": 1, "ints": {"SavedLevel": 3 + level, "level": level}, "floats": {}}, f)
        cmd = ["/usr/bin/time", "-f", "maxrss %M", "dotnet", os.path.join(app, "BeastLegion.Desktop.dll"),
               "--headless", "--autoplay", "poor", "--frames", "6000", "--seed", str(run), "--data-dir", data_dir]
        try:
            p = subprocess.run(cmd, capture_output=True, timeout=TIMEOUT, text=True, errors="replace")
        except subprocess.TimeoutExpired:
            return run, "hang", name, why, ""
        err = p.stderr
        rss = next((int(l.split()[1]) for l in err.splitlines() if l.startswith("maxrss ")), 0)
        err_lines = [l for l in err.splitlines()
                     if l.strip() and not l.startswith("maxrss ") and not l.startswith("Command exited with non-zero status")]
        if rss > RUNAWAY_KB:
            return run, "runaway", name, why, f"{rss} kB"
        if any(l.startswith("   at ") or "Unhandled exception" in l for l in err_lines):
            first = next(l for l in err_lines if "exception" in l.lower() or l.startswith("   at "))
            return run, "stack trace", name, why, first[:300]
        if p.returncode == 0 and any("Headless run ended" in l for l in err_lines):
            played = any(l.split("] ", 1)[-1].startswith("Autoplay: level") for l in err_lines)
            return run, "played" if played else "ran", name, why, ""
        if p.returncode == 1 and len(err_lines) == 1:
            return run, "refused", name, why, err_lines[0][:300]
        return run, "other", name, why, f"exit {p.returncode}: " + " | ".join(err_lines[-3:])[:300]
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    counts = {}
    failures = []
    with concurrent.futures.ThreadPoolExecutor(JOBS) as pool:
        for n, (run, outcome, name, why, detail) in enumerate(pool.map(run_one, range(RUNS)), 1):
            counts[outcome] = counts.get(outcome, 0) + 1
            if outcome in ("hang", "runaway", "stack trace", "other"):
                failures.append(f"run {run} ({name}, {why}): {outcome}: {detail}")
                print("FAIL:", failures[-1], flush=True)
            if n % 200 == 0:
                print(f"   {n} runs: {dict(sorted(counts.items()))}", flush=True)
    print(f"{RUNS} mutations: {counts.get('played', 0)} played, {counts.get('ran', 0)} ran without a battle, "
          f"{counts.get('refused', 0)} refused with one line; {counts.get('stack trace', 0)} stack traces, "
          f"{counts.get('hang', 0)} hangs, {counts.get('runaway', 0)} runaways, {counts.get('other', 0)} other")
    if failures:
        print(f"{len(failures)} failure(s)")
        sys.exit(1)
    print("all held")


if __name__ == "__main__":
    main()
