#!/usr/bin/env python3
"""Writes the six music recipes (Music.json for the menus, Music_<Theme>.json for the five themes).

Each piece is written here as chords, patterns and melodies; the asset builder's synthesiser plays the JSON.
Run it after changing a piece: python3 assets/audio/make-music.py
"""

import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))

NAMES = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"]


def shift(note, semitones):
    """A note moved by semitones, spelt with the names above ("Bb3" + 12 is "Bb4")."""
    name, octave = note[:-1], int(note[-1])
    alias = {"Db": "C#", "D#": "Eb", "Gb": "F#", "G#": "Ab", "A#": "Bb"}
    i = NAMES.index(alias.get(name, name)) + semitones
    return f"{NAMES[i % 12]}{octave + i // 12}"


def tok(note, beats, vel=1.0):
    b = f"{beats:g}"
    return f"{note}:{b}" if vel == 1.0 else f"{note}:{b}:{vel:g}"


def line(text):
    """A melody: "E5:1 G5:0.5 r:0.5 ..." passed through, bars split by |."""
    return " ".join(text.split())


def held(chords, beats, vel=1.0):
    """Each chord (notes joined by +) held for beats."""
    return " ".join(tok(c, beats, vel) for c in chords)


def arp(chords, order, step, beats_per_chord, vel=None):
    """Arpeggio: each chord's notes in the given order of indices, one every step beats."""
    out = []
    per = round(beats_per_chord / step)
    for c in chords:
        notes = c.split("+")
        for k in range(per):
            v = vel[k % len(vel)] if vel else 1.0
            out.append(tok(notes[order[k % len(order)] % len(notes)], step, v))
    return " ".join(out)


def roots(chords, pattern, beats_per_chord):
    """Bass: pattern is (offset in semitones from the chord's lowest note, beats, velocity) per step."""
    out = []
    for c in chords:
        low = c.split("+")[0]
        total = 0
        for off, b, v in pattern:
            out.append(tok("r" if off is None else shift(low, off), b, v))
            total += b
        assert abs(total - beats_per_chord) < 1e-9, (c, total)
    return " ".join(out)


def drum(pattern, bars):
    """A hit pattern of (hit or rest, beats, velocity), repeated for bars."""
    return " ".join(tok("x" if h else "r", b, v) for _ in range(bars) for h, b, v in pattern)


def voice(**kw):
    return kw


def track(v, notes, legato=0.9, echo=None):
    t = {"voice": v, "notes": notes, "legato": legato}
    if echo:
        t["echo"] = echo
    return t


def write(name, key, bpm, bars, beats_per_bar, tracks, form):
    recipe = {
        "gain": 0.5,
        "music": {"key": key, "form": form, "bpm": bpm, "bars": bars, "beatsPerBar": beats_per_bar, "tracks": tracks},
    }
    seconds = bars * beats_per_bar * 60 / bpm
    for t in tracks:
        got = len_beats(t["notes"])
        assert abs(got - bars * beats_per_bar) < 1e-6 or (bars * beats_per_bar) % got < 1e-6, (name, got)
    with open(os.path.join(HERE, name + ".json"), "w") as f:
        json.dump(recipe, f, indent=2)
        f.write("\n")
    print(f"{name}: {key}, {bpm} bpm, {bars} bars of {beats_per_bar}, {seconds:.1f} s")


def len_beats(notes):
    return sum(float(t.split(":")[1]) if ":" in t else 1.0 for t in notes.replace("|", " ").split())


# Voices shared in spirit, each piece tunes its own.
def kick(gain, seed=3):
    return voice(wave="sine", freq=[140, 46], attack=0.002, decay=0.16, sustain=0, release=0.08, gain=gain,
                 lowpass=900, seed=seed)


def brush(gain, low=2500, high=9000, decay=0.09, seed=5):
    return voice(wave="noise", attack=0.006, decay=decay, sustain=0, release=0.05, gain=gain, highpass=low,
                 lowpass=high, seed=seed)


def sine_bass(gain, lowpass=None):
    v = voice(wave="sine", attack=0.012, decay=0.25, sustain=0.7, release=0.12, gain=gain)
    if lowpass:
        v["lowpass"] = lowpass
    return v


def pluck(gain, damping=0.996, brightness=0.5, lowpass=5000, release=0.2, seed=11):
    return voice(wave="pluck", attack=0.002, decay=0, sustain=1, release=release, gain=gain, damping=damping,
                 brightness=brightness, lowpass=lowpass, seed=seed)


def pad(gain, lowpass, detune=9, attack=0.6, release=0.9):
    return voice(wave="saw", attack=attack, decay=0.5, sustain=0.8, release=release, gain=gain, lowpass=lowpass,
                 detune=detune)


def flute(gain, vibrato=(5, 0.12), attack=0.06, lowpass=3200, wave="triangle"):
    return voice(wave=wave, attack=attack, decay=0.2, sustain=0.75, release=0.18, gain=gain, lowpass=lowpass,
                 vibrato=list(vibrato))


def bell(gain, ratio=3.5, index=(3.0, 0.4), decay=1.2, release=0.8):
    return voice(wave="fm", attack=0.003, decay=decay, sustain=0.0, release=release, gain=gain, fmRatio=ratio,
                 fmIndex=list(index))


def e_piano(gain, index=(1.8, 0.35)):
    return voice(wave="fm", attack=0.006, decay=1.4, sustain=0.25, release=0.35, gain=gain, fmRatio=1,
                 fmIndex=list(index), lowpass=4000)


# ---------------------------------------------------------------------------------------------------------------
# Menus: F major, 92 bpm, 4/4. A cosy lounge: an FM electric piano comps, a soft sine bass walks, a flute sings
# over brushes. A A' B, 24 bars.

def menu():
    a = ["F3+A3+C4+E4", "D3+F3+A3+C4", "Bb2+D3+F3+A3", "C3+E3+G3+Bb3",
         "F3+A3+C4+E4", "A2+C3+E3+G3", "Bb2+D3+F3+A3", "C3+E3+G3+Bb3"]
    b = ["Bb2+D3+F3+A3", "C3+E3+G3+Bb3", "A2+C3+E3+G3", "D3+F3+A3+C4",
         "G2+Bb2+D3+F3", "C3+E3+G3+Bb3", "F3+A3+C4+E4", "C3+E3+G3+Bb3"]
    chords = a + a + b
    comp = " ".join(f"r:1 {c}:1.5:0.9 {c}:1.5:0.7" for c in [shift_chord(c, 12) for c in chords])
    bass = roots(chords, [(0, 1.5, 1), (7, 0.5, 0.7), (12, 1, 0.8), (7, 1, 0.75)], 4)
    mel_a = line("""
        A5:1.5 G5:0.5 F5:1 C5:1 | D5:1.5 E5:0.5 F5:2 | D5:1 F5:1 A5:1.5 G5:0.5 | G5:3 r:1 |
        A5:1.5 G5:0.5 F5:1 A5:1 | C6:1.5 A5:0.5 G5:2 | F5:1 D5:1 F5:1 A5:1 | G5:3 r:1 |""")
    mel_a2 = line("""
        A5:1.5 G5:0.5 F5:1 C5:1 | D5:1.5 E5:0.5 F5:2 | D5:1 F5:1 A5:1.5 Bb5:0.5 | G5:2 E5:1 r:1 |
        F5:1.5 A5:0.5 C6:1 A5:1 | G5:1.5 E5:0.5 C5:2 | D5:1 F5:1 A5:1 G5:1 | F5:3 r:1 |""")
    mel_b = line("""
        D6:1.5 C6:0.5 Bb5:1 F5:1 | E5:1.5 G5:0.5 C6:2 | C6:1.5 Bb5:0.5 A5:1 E5:1 | F5:1 A5:1 D6:2 |
        Bb5:1.5 A5:0.5 G5:1 D5:1 | E5:1 G5:1 Bb5:1 C6:1 | A5:3 r:1 | G5:1 E5:1 C5:1 r:1 |""")
    sparkle = arp([shift_chord(c, 24) for c in b], [0, 2, 1, 3], 0.5, 4, [0.9, 0.6, 0.7, 0.5])
    tracks = [
        track(e_piano(0.16), comp, legato=0.95),
        track(sine_bass(0.42, lowpass=900), bass, legato=0.85),
        track(flute(0.2, vibrato=(5, 0.1)), mel_a + " " + mel_a2 + " " + mel_b, legato=0.92, echo=[0.75, 0.3, 0.22]),
        track(pluck(0.1, brightness=0.35, damping=0.994), "r:64 " + sparkle, legato=1),
        track(kick(0.3), drum([(1, 1, 1), (0, 1, 1), (1, 0.5, 0.6), (1, 0.5, 0.8), (0, 1, 1)], 1), legato=0.2),
        track(brush(0.07), drum([(0, 1, 1), (1, 1, 1), (0, 0.5, 1), (1, 0.5, 0.5), (1, 1, 1)], 1), legato=0.4),
    ]
    write("Music", "F major", 92, 24, 4, tracks, "A A' B, 8 bars each: comping electric piano, walking sine bass, flute tune, a plucked sparkle in B")


def shift_chord(chord, semitones):
    return "+".join(shift(n, semitones) for n in chord.split("+"))


# ---------------------------------------------------------------------------------------------------------------
# Forest: G major, 112 bpm, 4/4. Bouncy and green: plucked strings pick eighths, a wooden marimba answers, a
# fluty tune skips on top, soft kick and shaker. A B A B', 32 bars.

def forest():
    a = ["G3+B3+D4", "C4+E4+G4", "G3+B3+D4", "D4+F#4+A4", "E3+G3+B3", "C4+E4+G4", "D4+F#4+A4", "G3+B3+D4"]
    b = ["C4+E4+G4", "D4+F#4+A4", "B3+D4+F#4", "E3+G3+B3", "C4+E4+G4", "D4+F#4+A4", "G3+B3+D4", "G3+B3+D4"]
    chords = a + b + a + b
    picks = arp(chords, [0, 1, 2, 1, 0, 2, 1, 2], 0.5, 4, [1, 0.6, 0.8, 0.6, 0.9, 0.6, 0.8, 0.6])
    bass = roots([shift_chord(c, -12) for c in chords], [(0, 1, 1), (None, 0.5, 1), (7, 0.5, 0.7), (0, 1, 0.9), (7, 1, 0.8)], 4)
    mel_a = line("""
        D5:0.5 E5:0.5 G5:1 B5:1 A5:0.5 G5:0.5 | E5:1 G5:1 C6:1.5 B5:0.5 | A5:0.5 G5:0.5 D5:1 G5:1 B5:1 | A5:3 r:1 |
        B5:0.5 A5:0.5 G5:1 E5:1 G5:1 | C6:1 B5:0.5 A5:0.5 G5:1 E5:1 | F#5:1 A5:1 D6:1 C6:1 | B5:3 r:1 |""")
    mel_b = line("""
        E5:1 G5:0.5 E5:0.5 C6:2 | D6:1 C6:0.5 B5:0.5 A5:2 | F#5:1 A5:1 B5:1 D6:1 | B5:2 G5:2 |
        E5:0.5 F#5:0.5 G5:1 C6:1 E6:1 | D6:1 C6:1 A5:1 F#5:1 | G5:1 B5:1 D6:1 B5:1 | G5:3 r:1 |""")
    mel_b2 = line("""
        E5:1 G5:0.5 E5:0.5 C6:2 | D6:1 C6:0.5 B5:0.5 A5:2 | F#5:1 A5:1 B5:1 D6:1 | E6:2 B5:2 |
        C6:1 B5:1 A5:1 G5:1 | A5:1 F#5:1 D5:1 A5:1 | G5:3 D5:1 | G5:3 r:1 |""")
    marimba = " ".join("r:32 " + arp([shift_chord(c, 12) for c in b], [2, 1, 0, 1], 1, 4, [0.9, 0.6, 0.8, 0.6]) for _ in range(1))
    tracks = [
        track(pluck(0.16, brightness=0.55, damping=0.995, lowpass=4500), picks, legato=1),
        track(sine_bass(0.45, lowpass=700), bass, legato=0.8),
        track(flute(0.19, vibrato=(5.5, 0.12), attack=0.04, wave="sine"), mel_a + " " + mel_b + " " + mel_a + " " + mel_b2, legato=0.88),
        track(voice(wave="fm", attack=0.002, decay=0.35, sustain=0, release=0.2, gain=0.14, fmRatio=4, fmIndex=[1.6, 0.1]),
              marimba, legato=0.5),
        track(kick(0.32), drum([(1, 1, 1), (0, 1, 1), (1, 1, 0.8), (0, 0.5, 1), (1, 0.5, 0.5)], 1), legato=0.2),
        track(brush(0.06, low=4000, decay=0.05), drum([(1, 0.5, 0.5), (1, 0.5, 1)], 4), legato=0.3),
    ]
    write("Music_Forest", "G major", 112, 32, 4, tracks, "A B A B', 8 bars each: picked strings, flute-like sine tune, wooden FM marimba in B, kick and shaker")


# ---------------------------------------------------------------------------------------------------------------
# Desert: E minor with a Phrygian F, 86 bpm, 4/4. Warm and drowsy under the sun: a dark plucked oud over a drone,
# hand drum and shaker in a lazy lilt, a reedy triangle tune that leans on the half step. A A' B, 24 bars.

def desert():
    a = ["E3+B3", "F3+C4", "E3+B3", "D3+A3", "E3+B3", "F3+C4", "G3+D4", "F3+C4"]
    b = ["A2+E3", "G2+D3", "F2+C3", "E2+B2", "A2+E3", "G2+D3", "F2+C3", "E2+B2"]
    chords = a + a + b
    oud = roots(chords, [(0, 0.75, 1), (12, 0.25, 0.6), (7, 0.5, 0.8), (12, 0.5, 0.7), (0, 0.5, 0.9), (7, 0.5, 0.7), (12, 1, 0.8)], 4)
    drone = held(["E2+B2+E3"] * 16 + ["A2+E3+A3", "G2+D3+G3", "F2+C3+F3", "E2+B2+E3"] * 2, 4, 0.9)
    mel_a = line("""
        B4:1.5 C5:0.5 B4:1 A4:1 | G4:1 A4:0.5 G4:0.5 F4:2 | E4:1 G4:1 B4:1.5 D5:0.5 | C5:3 r:1 |
        E5:1.5 F5:0.5 E5:1 D5:1 | C5:1 D5:0.5 C5:0.5 B4:2 | A4:1 B4:1 D5:1 C5:1 | B4:3 r:1 |""")
    mel_a2 = line("""
        B4:1.5 C5:0.5 B4:1 A4:1 | G4:1 A4:0.5 G4:0.5 F4:2 | E4:1 G4:1 B4:1.5 D5:0.5 | F5:2 E5:1 r:1 |
        G5:1.5 F5:0.5 E5:1 D5:1 | C5:1 B4:0.5 C5:0.5 D5:2 | C5:1 B4:1 A4:1 F4:1 | E4:3 r:1 |""")
    mel_b = line("""
        A4:2 C5:1 E5:1 | D5:2 B4:1 G4:1 | A4:1 C5:1 F5:1.5 E5:0.5 | E5:3 r:1 |
        A5:1.5 G5:0.5 E5:1 C5:1 | D5:1.5 C5:0.5 B4:1 G4:1 | F4:1 A4:1 C5:1 B4:1 | B4:3 r:1 |""")
    tracks = [
        track(pluck(0.22, brightness=0.3, damping=0.993, lowpass=2600, release=0.15), oud, legato=1, echo=[1.5, 0.25, 0.18]),
        track(pad(0.07, lowpass=[500, 900], detune=7, attack=1.2, release=1.5), drone, legato=0.98),
        track(flute(0.2, vibrato=(4.5, 0.18), attack=0.08, lowpass=2400), mel_a + " " + mel_a2 + " " + mel_b, legato=0.9, echo=[0.75, 0.25, 0.15]),
        track(voice(wave="sine", freq=[190, 90], attack=0.003, decay=0.22, sustain=0, release=0.1, gain=0.3, lowpass=700, seed=4),
              drum([(1, 0.75, 1), (1, 0.75, 0.6), (0, 0.5, 1), (1, 1, 0.85), (1, 0.5, 0.5), (1, 0.5, 0.6)], 1), legato=0.25),
        track(brush(0.06, low=3500, high=8000, decay=0.06, seed=9),
              drum([(1, 0.25, 0.4), (1, 0.25, 0.7), (1, 0.25, 0.4), (1, 0.25, 1)], 4), legato=0.3),
    ]
    write("Music_Desert", "E minor (Phrygian)", 86, 24, 4, tracks, "A A' B, 8 bars each: dark plucked oud riff with a half-step F, drone pad, reedy triangle tune, hand drum and shaker")


# ---------------------------------------------------------------------------------------------------------------
# Snow: B flat major, 132 bpm, 3/4. A slow waltz in a snow globe: FM bells and a music box over a soft detuned pad,
# a sine bass on each downbeat, brushes on two and three. A B A', 16 bars each, 48 bars.

def snow():
    a = ["Bb3+D4+F4", "G3+Bb3+D4", "Eb4+G4+Bb4", "F3+A3+C4", "Bb3+D4+F4", "D4+F4+A4", "Eb4+G4+Bb4", "F3+A3+C4"]
    b = ["Eb4+G4+Bb4", "F4+A4+C5", "D4+F4+A4", "G3+Bb3+D4", "C4+Eb4+G4", "F3+A3+C4", "Bb3+D4+F4", "F3+A3+C4"]
    chords = a + a + b + b + a + a
    box = arp([shift_chord(c, 12) for c in chords], [0, 1, 2, 1, 2, 0], 0.5, 3, [1, 0.5, 0.7, 0.5, 0.7, 0.5])
    bass = roots([shift_chord(c, -12) for c in chords], [(0, 2, 1), (7, 1, 0.6)], 3)
    padline = held([shift_chord(c, 0) for c in chords], 3, 0.9)
    mel_a = line("""
        F5:2 D5:1 | Bb5:2 G5:1 | G5:2 Eb5:1 | F5:3 | D6:2 Bb5:1 | A5:2 F5:1 | G5:1 Bb5:1 Eb6:1 | C6:3 |""")
    mel_a2 = line("""
        F5:2 D5:1 | Bb5:2 G5:1 | G5:2 Eb5:1 | F5:3 | D6:2 Bb5:1 | A5:1 C6:1 F6:1 | Eb6:1 D6:1 C6:1 | Bb5:3 |""")
    mel_b = line("""
        G5:2 Bb5:1 | A5:2 F5:1 | F5:2 D5:1 | D5:3 | Eb5:1 G5:1 C6:1 | C6:2 A5:1 | Bb5:3 | A5:2 r:1 |""")
    mel_b2 = line("""
        G5:2 Bb5:1 | C6:2 A5:1 | F6:2 D6:1 | Bb5:3 | G5:1 C6:1 Eb6:1 | C6:2 A5:1 | D6:3 | C6:2 r:1 |""")
    tracks = [
        track(voice(wave="fm", attack=0.002, decay=0.9, sustain=0, release=0.5, gain=0.11, fmRatio=5, fmIndex=[1.5, 0.2], lowpass=6000),
              box, legato=0.6, echo=[1.5, 0.3, 0.25]),
        track(bell(0.2, ratio=3.5, index=(2.6, 0.3), decay=2.2, release=1.2), " ".join([mel_a, mel_a2, mel_b, mel_b2, mel_a, mel_a2]),
              legato=0.9, echo=[1, 0.35, 0.28]),
        track(pad(0.06, lowpass=[700, 1300], detune=10, attack=0.9, release=1.2), padline, legato=0.97),
        track(sine_bass(0.4, lowpass=600), bass, legato=0.9),
        track(brush(0.045, low=2000, high=7000, decay=0.14, seed=7), drum([(0, 1, 1), (1, 1, 0.8), (1, 1, 0.6)], 1), legato=0.5),
    ]
    write("Music_Snow", "B flat major", 132, 48, 3, tracks, "A B A', 16 bars each, a waltz: FM music box in eighths, bell tune with echoes, detuned pad, sine bass, brushes on two and three")


# ---------------------------------------------------------------------------------------------------------------
# Sea: D major with a Lydian G sharp, 6/8 at 180 eighths (60 dotted quarters) a minute. Rocking on the swell:
# harp arpeggios ripple, a pad breathes in and out, a low sine tune, bubbles rise. A A' B B', 8 bars each, 32 bars.

def sea():
    a = ["D3+A3+D4+F#4", "E3+B3+E4+G#4", "D3+A3+D4+F#4", "E3+B3+E4+G#4",
         "B2+F#3+B3+D4", "G2+D3+G3+B3", "E3+B3+E4+G#4", "A2+E3+A3+C#4"]
    b = ["G2+D3+G3+B3", "A2+E3+A3+C#4", "F#2+C#3+F#3+A3", "B2+F#3+B3+D4",
         "G2+D3+G3+B3", "A2+E3+A3+C#4", "D3+A3+D4+F#4", "D3+A3+D4+F#4"]
    chords = a + a + b + b
    harp = arp([shift_chord(c, 12) for c in chords], [0, 1, 2, 3, 2, 1], 1, 6, [1, 0.6, 0.7, 0.8, 0.6, 0.5])
    bass = roots([shift_chord(c, -12) for c in chords], [(0, 3, 1), (7, 2, 0.7), (12, 1, 0.6)], 6)
    swell = held(["+".join(c.split("+")[1:]) for c in chords], 6, 0.9)
    mel_a = line("""
        F#5:3 E5:2 D5:1 | E5:3 G#5:3 | A5:2 F#5:1 D5:3 | E5:6 |
        D5:2 F#5:1 B5:3 | B5:2 A5:1 G5:3 | G#5:2 E5:1 B5:3 | A5:6 |""")
    mel_a2 = line("""
        F#5:3 E5:2 D5:1 | E5:3 G#5:3 | A5:2 F#5:1 D6:3 | C#6:3 B5:3 |
        A5:2 F#5:1 D5:3 | B4:2 D5:1 G5:3 | G#5:2 B5:1 E6:3 | C#6:6 |""")
    mel_b = line("""
        B5:3 D6:3 | C#6:2 A5:1 E5:3 | F#5:3 A5:2 C#6:1 | B5:6 |
        G5:2 B5:1 D6:3 | E6:3 C#6:3 | A5:2 F#5:1 D5:3 | D5:6 |""")
    bubbles = drum([(0, 6, 1), (0, 3, 1), (1, 0.5, 0.8), (1, 0.5, 0.6), (1, 1, 0.5), (0, 1, 1)], 1)
    tracks = [
        track(pluck(0.16, brightness=0.7, damping=0.997, lowpass=5000, release=0.4, seed=21), harp, legato=1, echo=[1.5, 0.3, 0.22]),
        track(pad(0.07, lowpass=[400, 1600], detune=12, attack=2.5, release=2.0), swell, legato=0.98),
        track(voice(wave="sine", attack=0.1, decay=0.3, sustain=0.8, release=0.35, gain=0.22, vibrato=[4, 0.08], lowpass=3000),
              mel_a + " " + mel_a2 + " " + mel_b + " " + mel_b, legato=0.92, echo=[3, 0.25, 0.18]),
        track(sine_bass(0.4, lowpass=500), bass, legato=0.92),
        track(voice(wave="sine", freq=[500, 1400], attack=0.003, decay=0.05, sustain=0.3, release=0.05, gain=0.05, seed=2),
              bubbles, legato=0.25),
        track(brush(0.04, low=1500, high=5000, decay=0.4, seed=12), drum([(1, 3, 0.7), (1, 3, 1)], 1), legato=0.6),
    ]
    write("Music_Sea", "D major (Lydian)", 180, 32, 6, tracks, "A A' B B, 8 bars each, in 6/8: rippling plucked harp, breathing pad, sine tune with long echoes, rising bubbles, surf noise")


# ---------------------------------------------------------------------------------------------------------------
# Tech: A minor, 124 bpm, 4/4. Busy and friendly, a toy factory: FM bass in eighths, a bright plucked sixteenth
# sequence, a filtered pad, four-on-the-floor soft kick with brushed off-beats, an FM lead. A B A B', 32 bars.

def tech():
    a = ["A3+C4+E4+G4", "F3+A3+C4+E4", "C4+E4+G4+B4", "G3+B3+D4+G4",
         "A3+C4+E4+G4", "F3+A3+C4+E4", "G3+B3+D4+G4", "E3+G#3+B3+D4"]
    b = ["F3+A3+C4+E4", "G3+B3+D4+G4", "E3+G3+B3+D4", "A3+C4+E4+G4",
         "F3+A3+C4+E4", "G3+B3+D4+G4", "A3+C4+E4+G4", "E3+G#3+B3+D4"]
    chords = a + b + a + b
    seq = arp([shift_chord(c, 12) for c in chords], [0, 1, 2, 3, 2, 1, 0, 2], 0.25, 4,
              [1, 0.5, 0.7, 0.5, 0.8, 0.5, 0.7, 0.5])
    bass = roots([shift_chord(c, -24) for c in chords],
                 [(0, 0.5, 1), (12, 0.5, 0.6), (0, 0.5, 0.8), (12, 0.5, 0.6), (0, 0.5, 0.9), (12, 0.5, 0.6), (7, 0.5, 0.8), (12, 0.5, 0.6)], 4)
    padline = held(chords, 4, 0.9)
    mel_a = line("""
        E5:1 r:0.5 E5:0.5 G5:1 A5:1 | C6:1.5 A5:0.5 G5:1 E5:1 | G5:1 r:0.5 G5:0.5 B5:1 C6:1 | D6:2 B5:2 |
        E6:1 r:0.5 D6:0.5 C6:1 A5:1 | C6:1.5 A5:0.5 E5:1 C5:1 | D5:1 G5:1 B5:1 D6:1 | B5:2 G#5:2 |""")
    mel_b = line("""
        A5:1 C6:1 E6:1 C6:1 | B5:1 D6:1 G6:1 D6:1 | G5:1 B5:1 E6:1 B5:1 | C6:2 A5:2 |
        A5:0.5 B5:0.5 C6:1 E6:1 C6:1 | D6:0.5 C6:0.5 B5:1 G5:1 D6:1 | C6:1 B5:1 A5:1 E5:1 | G#5:2 B5:2 |""")
    tracks = [
        track(pluck(0.1, brightness=0.8, damping=0.99, lowpass=5500, release=0.08, seed=31), seq, legato=1, echo=[0.75, 0.3, 0.2]),
        track(voice(wave="fm", attack=0.004, decay=0.18, sustain=0.4, release=0.06, gain=0.32, fmRatio=1, fmIndex=[1.4, 0.5], lowpass=1200),
              bass, legato=0.8),
        track(pad(0.05, lowpass=[600, 1800], detune=14, attack=0.4, release=0.6), padline, legato=0.95),
        track(voice(wave="fm", attack=0.01, decay=0.3, sustain=0.6, release=0.15, gain=0.16, fmRatio=2, fmIndex=[1.2, 0.6],
                    lowpass=3500, vibrato=[6, 0.06]),
              "r:32 " + mel_a + " " + mel_b + " r:32", legato=0.85),
        track(kick(0.36, seed=6), drum([(1, 1, 1)], 4), legato=0.18),
        track(brush(0.06, low=5000, high=10000, decay=0.05, seed=8), drum([(0, 0.5, 1), (1, 0.5, 1)], 4), legato=0.3),
    ]
    write("Music_Tech", "A minor", 124, 32, 4, tracks, "A B A B, 8 bars each: sequence, bass and drums alone in the first A, the FM lead over B and the second A, resting in the last B; plucked sixteenth sequence, FM bass, filtered pad, four-on-the-floor soft kick, brushed off-beats")


if __name__ == "__main__":
    menu()
    forest()
    desert()
    snow()
    sea()
    tech()
