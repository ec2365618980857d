#!/usr/bin/env python3
"""Regenerates the game's sounds in content/sounds.

Effects are synthesised here from noise and tones; announcer lines are spoken by espeak-ng and
given a radio colour with sox. Everything is 22,050 Hz, 16-bit mono WAV. Uses only the Python
standard library plus the espeak-ng and sox commands (Debian: apt-get install espeak-ng sox).
Run from anywhere: python3 tools/make_sounds.py
"""
import math
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave
from pathlib import Path

RATE = 22050
OUT = Path(__file__).resolve().parent.parent / "content" / "sounds"
rng = random.Random(1234)


def write(name, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    gain = 0.89 / peak
    with wave.open(str(OUT / f"{name}.wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * gain)) * 32767)) for s in samples))


def seconds(t):
    return int(t * RATE)


def envelope(n, attack, decay):
    """Linear attack, exponential decay with time constant `decay` seconds."""
    a = max(1, seconds(attack))
    return [(i / a if i < a else 1.0) * math.exp(-(i - a) / (decay * RATE)) if i >= a else i / a for i in range(n)]


def lowpass(samples, cutoff):
    k = 1 - math.exp(-2 * math.pi * cutoff / RATE)
    y, out = 0.0, []
    for s in samples:
        y += k * (s - y)
        out.append(y)
    return out


def highpass(samples, cutoff):
    low = lowpass(samples, cutoff)
    return [s - l for s, l in zip(samples, low)]


def noise(n):
    return [rng.uniform(-1, 1) for _ in range(n)]


def tone(freq, length, shape=math.sin, phase=0.0):
    return [shape(2 * math.pi * freq * i / RATE + phase) for i in range(seconds(length))]


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def scale(samples, g):
    return [s * g for s in samples]


def pad(samples, before=0.0, after=0.0):
    return [0.0] * seconds(before) + samples + [0.0] * seconds(after)


# ---- effects --------------------------------------------------------------------------------

def rifle_shot():
    n = seconds(1.2)
    crack = [s * e for s, e in zip(highpass(noise(n), 900), envelope(n, 0.001, 0.035))]
    body = [s * e for s, e in zip(lowpass(noise(n), 700), envelope(n, 0.002, 0.18))]
    thump = [math.sin(2 * math.pi * (70 - 30 * i / n) * i / RATE) * e for i, e in enumerate(envelope(n, 0.001, 0.12))]
    tail = [s * e for s, e in zip(lowpass(noise(n), 300), envelope(n, 0.05, 0.45))]
    return mix(scale(crack, 0.9), scale(body, 1.0), scale(thump, 0.8), scale(tail, 0.35))


def click(freq=3200, length=0.03, decay=0.006):
    n = seconds(length)
    return [(math.sin(2 * math.pi * freq * i / RATE) * 0.6 + rng.uniform(-0.4, 0.4)) * e for i, e in enumerate(envelope(n, 0.0005, decay))]


def reload():
    return pad(click(1800, 0.06, 0.012)) + [0.0] * seconds(0.22) + click(2600, 0.05, 0.01) + [0.0] * seconds(0.3) + click(1200, 0.08, 0.02) + [0.0] * seconds(0.1)


def grenade_launch():
    n = seconds(0.8)
    thump = [math.sin(2 * math.pi * (110 - 60 * i / n) * i / RATE) * e for i, e in enumerate(envelope(n, 0.002, 0.09))]
    whoosh = [s * math.sin(math.pi * i / n) * 0.5 for i, s in enumerate(lowpass(noise(n), 1200))]
    return mix(thump, whoosh)


def ui_click():
    return click(2400, 0.05, 0.008) + [0.0] * seconds(0.02)


def beep(freq, length):
    n = seconds(length)
    return [math.sin(2 * math.pi * freq * i / RATE) * min(1, i / 200, (n - i) / 400) for i in range(n)]


def countdown():
    """Three short beeps a second apart, then a long high one: the start-of-level count."""
    out = []
    for _ in range(3):
        out += beep(880, 0.15) + [0.0] * seconds(0.85)
    return out + beep(1320, 0.6)


def arpeggio(freqs, step, hold):
    out = []
    for i, f in enumerate(freqs):
        n = seconds(hold if i == len(freqs) - 1 else step)
        env = envelope(n, 0.01, hold * 0.6 if i == len(freqs) - 1 else step)
        out += [(math.sin(2 * math.pi * f * k / RATE) + 0.3 * math.sin(4 * math.pi * f * k / RATE)) * e for k, e in enumerate(env)]
    return out


def level_win():
    return arpeggio([523.25, 659.25, 783.99, 1046.5], 0.14, 1.2)


def level_lose():
    return arpeggio([392.0, 349.23, 311.13, 261.63], 0.22, 1.4)


def jet_flyby():
    n = seconds(6.0)
    base = lowpass(noise(n), 900)
    out = []
    for i, s in enumerate(base):
        t = i / n
        loud = math.exp(-((t - 0.45) / 0.18) ** 2)
        whine = math.sin(2 * math.pi * (1400 - 700 * t) * i / RATE) * 0.08
        out.append((s + whine) * loud)
    return out


def footstep():
    n = seconds(0.18)
    return [s * e for s, e in zip(lowpass(noise(n), 500), envelope(n, 0.003, 0.03))]


def fade_down():
    n = seconds(1.6)
    return [math.sin(2 * math.pi * (220 * (1 - 0.5 * i / n)) * i / RATE) * (1 - i / n) for i in range(n)]


def music_loop(chords, beat, bars):
    """A soft pad with a pulse: one chord a bar, four beats a bar, loops seamlessly."""
    out = []
    for bar in range(bars):
        chord = chords[bar % len(chords)]
        n = seconds(beat * 4)
        for i in range(n):
            t = i / RATE
            pad_ = sum(math.sin(2 * math.pi * f * t) + 0.25 * math.sin(2 * math.pi * 2 * f * t) for f in chord) / len(chord)
            pulse_t = (t % beat) / beat
            pulse = math.sin(2 * math.pi * chord[0] / 2 * t) * math.exp(-pulse_t * 6)
            swell = 0.6 + 0.4 * math.sin(math.pi * i / n)
            out.append(0.5 * pad_ * swell + 0.35 * pulse)
    return out


def shot(crack_decay, body_cut, body_decay, thump_hz, tail_decay, length=1.2):
    """A gunshot: a sharp crack, a body of filtered noise, a low thump and the echo tail."""
    n = seconds(length)
    crack = [s * e for s, e in zip(highpass(noise(n), 900), envelope(n, 0.001, crack_decay))]
    body = [s * e for s, e in zip(lowpass(noise(n), body_cut), envelope(n, 0.002, body_decay))]
    thump = [math.sin(2 * math.pi * (thump_hz - thump_hz * 0.45 * i / n) * i / RATE) * e for i, e in enumerate(envelope(n, 0.001, body_decay * 0.7))]
    tail = [s * e for s, e in zip(lowpass(noise(n), 300), envelope(n, 0.05, tail_decay))]
    return mix(scale(crack, 0.9), scale(body, 1.0), scale(thump, 0.9), scale(tail, 0.35))


def explosion():
    n = seconds(2.2)
    blast = [s * e for s, e in zip(lowpass(noise(n), 500), envelope(n, 0.004, 0.35))]
    boom = [math.sin(2 * math.pi * (55 - 25 * i / n) * i / RATE) * e for i, e in enumerate(envelope(n, 0.002, 0.4))]
    debris = [s * e for s, e in zip(highpass(noise(n), 2000), envelope(n, 0.08, 0.25))]
    return mix(scale(blast, 1.0), scale(boom, 0.9), scale(debris, 0.15))


def impact():
    n = seconds(0.25)
    hit = [s * e for s, e in zip(highpass(noise(n), 1500), envelope(n, 0.0005, 0.02))]
    knock = [math.sin(2 * math.pi * 420 * i / RATE) * e for i, e in enumerate(envelope(n, 0.0005, 0.03))]
    return mix(scale(hit, 0.8), scale(knock, 0.5))


EFFECTS = {
    "rifle_shot": rifle_shot,
    "reload": reload,
    "grenade_launch": grenade_launch,
    "ui_click": ui_click,
    "countdown": countdown,
    "level_win": level_win,
    "level_lose": level_lose,
    "jet_flyby": jet_flyby,
    "footstep": footstep,
    "death_fade": fade_down,
    "music_menu": lambda: music_loop([[220.0, 261.63, 329.63], [174.61, 220.0, 261.63], [196.0, 246.94, 293.66], [164.81, 207.65, 246.94]], 0.5, 8),
    "music_level": lambda: music_loop([[146.83, 174.61, 220.0], [130.81, 164.81, 196.0], [116.54, 146.83, 174.61], [130.81, 155.56, 196.0]], 0.4, 8),
    # One shot per kind of gun: heavy anti-materiel, semi-automatic and marksman, carbine and bullpup.
    "shot_heavy": lambda: shot(0.05, 450, 0.28, 55, 0.7, 1.6),
    "shot_semi": lambda: shot(0.03, 900, 0.14, 80, 0.35),
    "shot_auto": lambda: shot(0.02, 1400, 0.07, 110, 0.18, 0.6),
    "grenade_explosion": explosion,
    "impact": impact,
}

# ---- announcer and voices --------------------------------------------------------------------

VOICES = {
    "welcome": "Welcome, soldier. Eliminate every target.",
    "welcome_tdm": "Team deathmatch. First team to twenty five kills wins.",
    "kill_1": "Enemy down.",
    "kill_2": "Target eliminated.",
    "kill_3": "Good kill.",
    "kill_4": "Confirmed.",
    "headshot": "Headshot!",
    "chicken": "Chicken dinner!",
    "lead_taken": "We have taken the lead.",
    "lead_lost": "We have lost the lead.",
    "tdm_1": "Keep moving.",
    "tdm_2": "Watch your flanks.",
    "tdm_3": "Push forward.",
    "tdm_4": "Cover me.",
    "enemy_death": "Aaagh!",
    "chicken_cluck": "Bawk bawk!",
    "npc_follow_1": "Right behind you.",
    "npc_follow_2": "Lead the way.",
    "npc_stay_1": "Holding here.",
    "npc_stay_2": "I will stay put.",
    "npc_joke_1": "Are you going to keep poking me all day?",
    "npc_joke_2": "Stop that. I am ticklish.",
    "npc_taunt_1": "Give it up!",
    "npc_taunt_2": "You are finished!",
    "npc_taunt_3": "Nowhere to run!",
    "npc_alert_1": "Contact!",
    "npc_alert_2": "Over there!",
}


def speak(name, text):
    with tempfile.TemporaryDirectory() as tmp:
        raw = Path(tmp) / "raw.wav"
        voice = "en-us+m3" if name != "chicken_cluck" else "en-us+f4"
        pitch = "30" if name not in ("enemy_death", "chicken_cluck") else ("20" if name == "enemy_death" else "95")
        subprocess.run(["espeak-ng", "-v", voice, "-s", "155", "-p", pitch, "-w", str(raw), text], check=True)
        # Radio colour for the announcer: band-limited, a little drive; trimmed and normalised.
        effects = ["highpass", "300", "lowpass", "3400", "overdrive", "6"] if name not in ("enemy_death", "chicken_cluck") else []
        subprocess.run(["sox", str(raw), "-r", str(RATE), "-c", "1", "-b", "16", str(OUT / f"{name}.wav"),
                        *effects, "silence", "1", "0.02", "1%", "reverse", "silence", "1", "0.02", "1%", "reverse",
                        "norm", "-1"], check=True)


def main():
    # --missing makes only the sounds that are not there yet, leaving the shipped files untouched.
    only_missing = "--missing" in sys.argv[1:]
    OUT.mkdir(parents=True, exist_ok=True)
    for name, make in EFFECTS.items():
        if only_missing and (OUT / f"{name}.wav").exists():
            continue
        write(name, make())
        print("made", name)
    if not (shutil.which("espeak-ng") and shutil.which("sox")):
        print("espeak-ng and sox are needed for the voice lines; skipped them", file=sys.stderr)
        return 1
    for name, text in VOICES.items():
        if only_missing and (OUT / f"{name}.wav").exists():
            continue
        speak(name, text)
        print("spoke", name)
    return 0


if __name__ == "__main__":
    sys.exit(main())
