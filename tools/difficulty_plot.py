#!/usr/bin/env python3
"""Draws the difficulty report of autopilot runs.

Reads the CSV written by tools/autoplay_all.sh (level, environment, button, seed, result, seconds,
shots, hits, head_shots, damage_taken, kills) and writes a PNG with two panels, win time and damage
taken, each with one line per environment over the buttons of its chain: the mean over the seeds,
a shaded band from the least to the most, spikes ringed and levels with a run that was not won
crossed. Prints the spikes (a level whose mean win time is more than twice that of both its
neighbours in the chain; a chain's first and last levels have one neighbour and are never spikes),
the levels not won every time, and how each chain's time and damage run from its first buttons to
its last.

Usage: /usr/bin/python3 tools/difficulty_plot.py RUNS.csv [OUT.png]   (default: the CSV's name, .png)
Needs matplotlib for the picture (Debian: apt-get install -y python3-matplotlib); the text report
is printed without it.
"""
import csv
import os
import statistics
import sys

ENVIRONMENTS = ["district", "docks", "downtown", "militia", "turkey"]
COLOURS = {"district": "#1f77b4", "docks": "#2ca02c", "downtown": "#9467bd", "militia": "#8c564b", "turkey": "#ff7f0e"}
SPIKE_FACTOR = 2.0


class Level:
    def __init__(self, number):
        self.number = number
        self.environment = ""
        self.button = 0
        self.runs = 0
        self.won_seconds = []
        self.won_damage = []
        self.not_won = []

    @property
    def wins(self):
        return len(self.won_seconds)

    def mean_seconds(self):
        return statistics.fmean(self.won_seconds) if self.won_seconds else None


def read_levels(path):
    """The levels of the CSV by number; a run that reported no place takes it from the level's other runs."""
    levels = {}
    with open(path, newline="") as f:
        reader = csv.DictReader(f)
        missing = {"level", "environment", "button", "seed", "result", "seconds", "damage_taken"} - set(reader.fieldnames or [])
        if missing:
            raise ValueError(f"{path}: not a difficulty CSV, it lacks the columns {', '.join(sorted(missing))}")
        for line, row in enumerate(reader, start=2):
            try:
                number = int(row["level"])
            except ValueError:
                raise ValueError(f"{path}, line {line}: the level '{row['level']}' is not a number") from None
            level = levels.setdefault(number, Level(number))
            level.runs += 1
            if row["environment"]:
                level.environment = row["environment"]
                level.button = int(row["button"])
            if row["result"] == "won" and row["seconds"]:
                level.won_seconds.append(float(row["seconds"]))
                level.won_damage.append(float(row["damage_taken"]))
            else:
                level.not_won.append(f"seed {row['seed']} {row['result']}")
    return levels


def chains(levels):
    """Each environment's levels in button order (levels that never reported a place are left out)."""
    by_env = {}
    for level in levels.values():
        if level.environment:
            by_env.setdefault(level.environment, []).append(level)
    order = [e for e in ENVIRONMENTS if e in by_env] + sorted(e for e in by_env if e not in ENVIRONMENTS)
    return {e: sorted(by_env[e], key=lambda l: l.button) for e in order}


def spikes(chain):
    """(level, its mean, its neighbours' means) for each level over twice as long as both neighbours."""
    found = []
    by_button = {l.button: l for l in chain}
    for level in chain:
        mean = level.mean_seconds()
        if mean is None:
            continue
        neighbours = [by_button[b].mean_seconds() for b in (level.button - 1, level.button + 1) if b in by_button]
        neighbours = [n for n in neighbours if n is not None]
        if len(neighbours) == 2 and all(mean > SPIKE_FACTOR * n for n in neighbours):
            found.append((level, mean, neighbours))
    return found


def trend(values):
    """Mean of the first five and of the last five values, or None when too few."""
    values = [v for v in values if v is not None]
    if len(values) < 2:
        return None
    k = min(5, len(values) // 2)
    return statistics.fmean(values[:k]), statistics.fmean(values[-k:])


def report(by_env):
    lines = []
    for env, chain in by_env.items():
        for level, mean, neighbours in spikes(chain):
            around = " and ".join(f"{n:.1f} s" for n in neighbours)
            lines.append(f"spike: level {level.number} ({env} button {level.button}) {mean:.1f} s vs neighbours {around}")
    for env, chain in by_env.items():
        for level in chain:
            if level.wins < level.runs:
                lines.append(f"not always won: level {level.number} ({env} button {level.button}) won {level.wins} of {level.runs} "
                             f"({', '.join(level.not_won)})")
    for env, chain in by_env.items():
        time = trend([l.mean_seconds() for l in chain])
        damage = trend([statistics.fmean(l.won_damage) if l.won_damage else None for l in chain])
        if time and damage:
            lines.append(f"{env}: win time {time[0]:.1f} s over the first buttons, {time[1]:.1f} s over the last; "
                         f"damage taken {damage[0]:.0f} to {damage[1]:.0f}")
    return lines


def draw(by_env, out, seeds):
    import matplotlib
    matplotlib.use("Agg")
    import matplotlib.pyplot as plt

    fig, axes = plt.subplots(2, 1, figsize=(11, 8.5), sharex=True)
    panels = [(axes[0], "won_seconds", "win time (game seconds)"), (axes[1], "won_damage", "damage taken (health, of 300)")]
    for axis, field, label in panels:
        for env, chain in by_env.items():
            colour = COLOURS.get(env, None)
            shown = [l for l in chain if getattr(l, field)]
            xs = [l.button for l in shown]
            values = [getattr(l, field) for l in shown]
            axis.fill_between(xs, [min(v) for v in values], [max(v) for v in values], color=colour, alpha=0.15, linewidth=0)
            axis.plot(xs, [statistics.fmean(v) for v in values], marker="o", markersize=3.5, color=colour, label=env)
            for level in chain:
                if level.wins < level.runs:
                    axis.plot([level.button], [0], marker="x", markersize=9, color=colour, clip_on=False)
        axis.set_ylabel(label)
        axis.set_ylim(bottom=0)
        axis.grid(True, alpha=0.3)
    ringed = [(level, mean) for chain in by_env.values() for level, mean, _ in spikes(chain)]
    for n, (level, mean) in enumerate(ringed):
        axes[0].plot([level.button], [mean], marker="o", markersize=14, markerfacecolor="none",
                     markeredgecolor="red", markeredgewidth=1.8)
        # Every other label a line higher, so two spikes on one button stay readable.
        axes[0].annotate(f"spike: level {level.number}", (level.button, mean), textcoords="offset points",
                         xytext=(8, 6 + 10 * (n % 2)), color="red", fontsize=8)
    axes[1].set_xlabel("button in the environment's chain")
    axes[1].set_xticks(range(1, 21))
    axes[0].legend(loc="upper left", ncol=5, fontsize=9)
    band = "min to max" if seeds > 1 else "one seed"
    axes[0].set_title(f"Autopilot runs per level: mean of the won runs over {seeds} seed{'s' if seeds != 1 else ''} "
                      f"(band: {band}; red ring: spike; x: a run not won)", fontsize=10)
    fig.tight_layout()
    fig.savefig(out, dpi=110)
    plt.close(fig)


def main(argv):
    if len(argv) < 2 or len(argv) > 3 or argv[1] in ("-h", "--help"):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path = argv[1]
    out = argv[2] if len(argv) == 3 else os.path.splitext(path)[0] + ".png"
    try:
        levels = read_levels(path)
    except (OSError, ValueError) as e:
        print(f"difficulty_plot: {e}", file=sys.stderr)
        return 2
    with open(path, newline="") as f:
        seeds = len({row["seed"] for row in csv.DictReader(f)})
    by_env = chains(levels)
    for line in report(by_env):
        print(line)
    try:
        import matplotlib  # noqa: F401
    except ImportError:
        print("difficulty_plot: matplotlib is missing, so no picture was drawn. Install it with\n"
              "  sudo apt-get install -y python3-matplotlib\n"
              "and run this script with /usr/bin/python3 (or: python3 -m pip install matplotlib for "
              f"{sys.executable}).", file=sys.stderr)
        return 3
    draw(by_env, out, seeds)
    print(f"plot: {out}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
