#!/usr/bin/env python3
"""Rebuilds the guide's voice lines: seven lines in Chinese and in English, spoken by Bramblo, the
little dragon who leads a child through the first egg.

Run from anywhere:  python3 tools/voice/make.py
Needs espeak-ng and sox (Debian: apt-get install espeak-ng sox). Writes 16-bit mono WAV files to
src/Content/Audio/Voice/Leader_C/ and Leader_E/ and prints each clip's length, peak and loudness.

The synthesizer speaks slowly and a little high; sox then lifts the pitch into a small creature's
range, slows the tempo a touch, warms the low middle, softens the hiss, adds a small room, trims the
silence, and sets every clip to the same loudness (RMS) with the peak kept below -1 dBFS.
"""
import math
import os
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, '..', '..'))
OUT = os.path.join(ROOT, 'src', 'Content', 'Audio', 'Voice')

RATE = 22050
TARGET_RMS_DB = -19.0   # every clip's loudness
PEAK_LIMIT_DB = -1.0    # no clip comes near full scale

# What a four-year-old needs to hear at each step of the first egg: the Chinese words, how the
# synthesizer is to say them (tone-numbered pinyin: its character dictionary is incomplete), and the
# English words.
LINES = {
    'aBramblo':   ("你好！我是小龙布兰波。一起找龙蛋吧！",
                   "ni3 hao3! wo3 shi4 xiao3 long2 bu4 lan2 bo1. yi4 qi3 zhao3 long2 dan4 ba5!",
                   "Hi! I'm Bramblo. Let's find an egg!"),
    'bEgg':       ("看！那边藏着一个龙蛋！",
                   "kan4! na4 bian1 cang2 zhe5 yi2 ge4 long2 dan4!",
                   "Look! An egg is hiding over there!"),
    'cCollected': ("点一点龙蛋，把它捡起来吧！",
                   "dian3 yi5 dian3 long2 dan4, ba3 ta1 jian3 qi3 lai2 ba5!",
                   "Tap the egg to pick it up!"),
    'dFuhua':     ("太棒了！点一点孵蛋屋，送它回家！",
                   "tai4 bang4 le5! dian3 yi5 dian3 fu1 dan4 wu1, song4 ta1 hui2 jia1!",
                   "Well done! Tap the egg house to take it home!"),
    'eDanke':     ("龙蛋在动呢！点一点，帮它出来吧！",
                   "long2 dan4 zai4 dong4 ne5! dian3 yi5 dian3, bang1 ta1 chu1 lai2 ba5!",
                   "The egg is wiggling! Tap it to help it hatch!"),
    'fWeishi':    ("小龙宝宝出来啦！它饿了，喂它吃东西吧！",
                   "xiao3 long2 bao3 bao3 chu1 lai2 la5! ta1 e4 le5, wei4 ta1 chi1 dong1 xi5 ba5!",
                   "A baby dragon! It's hungry. Give it some food!"),
    'gFinish':    ("真好吃！它长大啦！点返回，我们回家吧！",
                   "zhen1 hao3 chi1! ta1 zhang3 da4 la5! dian3 fan3 hui2, wo3 men5 hui2 jia1 ba5!",
                   "Yummy! It's growing big! Tap the back button to go home."),
}

# (espeak voice, words per minute, base pitch, sox pitch shift in cents, tempo)
VOICES = {
    'Leader_C': ('cmn-latn-pinyin+f2', 175, 62, 260, 1.0),
    'Leader_E': ('en-us+f2', 145, 60, 280, 0.97),
}


def run(cmd):
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def stat(path):
    """Length (s), peak and RMS amplitude (0..1) from sox's stat."""
    r = subprocess.run(['sox', path, '-n', 'stat'], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, check=True)
    vals = {}
    for line in r.stderr.splitlines():
        if ':' in line:
            k, v = line.split(':', 1)
            try:
                vals[k.strip()] = float(v.split()[0])
            except ValueError:
                pass
    peak = max(abs(vals['Maximum amplitude']), abs(vals['Minimum amplitude']))
    return vals['Length (seconds)'], peak, vals['RMS     amplitude']


def db(x):
    return 20 * math.log10(max(x, 1e-9))


def make(folder, name, text, voice):
    espeak_voice, wpm, pitch, shift, tempo = voice
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, 'raw.wav')
        shaped = os.path.join(tmp, 'shaped.wav')
        run(['espeak-ng', '-v', espeak_voice, '-s', str(wpm), '-p', str(pitch), '-g', '3', '-w', raw, text])
        run(['sox', raw, '-r', str(RATE), '-c', '1', '-b', '16', shaped,
             'highpass', '90',
             'pitch', str(shift),
             'tempo', '-s', str(tempo),
             'equalizer', '380', '1.2q', '+3',     # warmth in the low middle
             'equalizer', '3200', '1.5q', '+1.5',  # keeps the words clear
             'lowpass', '7000',                    # softens the synthesizer's hiss
             'reverb', '12', '50', '35',
             'silence', '1', '0.02', '0.3%', 'reverse', 'silence', '1', '0.02', '0.3%', 'reverse',
             'pad', '0.05', '0.15'])
        length, peak, rms = stat(shaped)
        gain = TARGET_RMS_DB - db(rms)
        gain = min(gain, PEAK_LIMIT_DB - db(peak))
        out = os.path.join(OUT, folder, name + '.wav')
        run(['sox', shaped, out, 'fade', 't', '0.02', '%.3f' % length, '0.08', 'gain', '%.2f' % gain])
    return out


def main():
    for tool in ('espeak-ng', 'sox'):
        if shutil.which(tool) is None:
            print('%s is missing (apt-get install espeak-ng sox)' % tool)
            return 2
    rows = []
    for folder, voice in VOICES.items():
        os.makedirs(os.path.join(OUT, folder), exist_ok=True)
        for name, (_, pinyin, en) in LINES.items():
            path = make(folder, name, pinyin if folder == 'Leader_C' else en, voice)
            length, peak, rms = stat(path)
            rows.append((folder, name, length, db(peak), db(rms)))
    print('%-9s %-11s %7s %8s %8s' % ('folder', 'clip', 'seconds', 'peak dB', 'RMS dB'))
    for r in rows:
        print('%-9s %-11s %7.2f %8.2f %8.2f' % r)
    rmss = [r[4] for r in rows]
    bad = [r for r in rows if not (1.0 <= r[2] <= 6.0) or r[3] > -0.5]
    print('loudness spread: %.2f dB (RMS %.2f .. %.2f)' % (max(rmss) - min(rmss), min(rmss), max(rmss)))
    if bad or max(rmss) - min(rmss) > 3.0:
        print('OUT OF BOUNDS:', bad)
        return 1
    return 0


if __name__ == '__main__':
    sys.exit(main())
