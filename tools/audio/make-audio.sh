#!/usr/bin/env bash
# Regenerates every sound in content/audio (engine loop, action sounds, splash cues, the wheel's tick, the menu, ride and screen music, the stingers,
# pickup and race commentary) and content/audio/captions.json, from nothing but sox and festival
# (with its us-slt-hts voice). Names given make only those sounds (the names of the steps at
# the end of this file: menu_music, commentary for every spoken line, ...).
#   bash tools/audio/make-audio.sh [NAME...]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$(cd "$here/../.." && pwd)/content/audio"

ALL=(engine_loop action_hit action_crash action_boost action_slowmo ride_lane_whoosh ride_low_fuel
  pickup_chime splash_title splash_logo splash_typing splash_shine wheel_tick menu_music ride_music screen_music
  sting_finish sting_complete sting_death commentary)
if [ $# -gt 0 ]; then steps=("$@"); else steps=("${ALL[@]}"); fi
for step in "${steps[@]}"; do
  if [[ " ${ALL[*]} " != *" $step "* ]]; then
    echo "make-audio.sh: no sound named '$step'; the names are: ${ALL[*]}" >&2
    exit 2
  fi
done

# Authoring-time tool, so it may fetch its programs itself on a Debian machine. Only the
# commentary needs festival.
voice_dir=/usr/share/festival/voices/us/cmu_us_slt_arctic_hts
needs_voice=false
[[ " ${steps[*]} " == *" commentary "* ]] && needs_voice=true
if ! command -v sox >/dev/null || { $needs_voice && { ! command -v text2wave >/dev/null || [ ! -d "$voice_dir" ]; }; }; then
  as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update
  "${as_root[@]}" apt-get install -y sox festival festvox-us-slt-hts
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

RATE=44100
# Intermediate files are 32-bit float: nothing is rounded to 16 bits before the last step.
# sox still clips inside an effect chain at full scale, hence the gain and norm stages.
F=(-r "$RATE" -c 1 -b 32 -e floating-point)

# -R seeds sox's noise generators and dither with a fixed number: same input, same bytes.
# Every noise layer made by a separate call is therefore the same noise; layers that must
# differ take different stretches of one longer noise.
sx() { sox -R -V2 "$@"; }

# synth NAME LEN TONE...: a mono signal made by sox's synth. Rate and channels go before -n:
# after it they would only set the output, and sox would synthesise one channel at 48 kHz.
synth() { local name=$1 len=$2; shift 2; sx -r "$RATE" -c 1 -n "${F[@]}" "$work/$name.wav" synth "$len" "$@"; }
# fx IN OUT EFFECT...: run effects on one intermediate file.
fx() { local in=$1 o=$2; shift 2; sx "$work/$in.wav" "${F[@]}" "$work/$o.wav" "$@"; }
# mix OUT IN GAIN [IN GAIN]...: sum files (shorter ones end in silence).
mix() {
  local o=$1; shift
  local args=()
  while [ $# -gt 0 ]; do args+=(-v "$2" "$work/$1.wav"); shift 2; done
  sx -m "${args[@]}" "${F[@]}" "$work/$o.wav"
}
# at IN OUT SECONDS: delay a layer so it starts later in the mix.
at() { fx "$1" "$2" pad "$3"; }
# strike IN OUT RISE% DECAY: an envelope spanning the whole file that rises over RISE% of it
# and then falls exponentially by 2*DECAY dB (one cycle of synth's exp wave, used as a gain).
strike() {
  local len
  len=$(soxi -D "$work/$1.wav")
  fx "$1" "$2" synth exp amod "$(awk -v l="$len" 'BEGIN{printf "%.6f", 1/l}')" 0 0 "$3" "$4"
}
# bell OUT LEN FREQ RISE% DECAY: a struck bell, the note and its second and third partials at
# -9 dB, under a strike envelope.
bell() {
  local o=$1 len=$2 f=$3
  synth "${o}_tone" "$len" sine "$f" sine "$(awk -v f="$f" 'BEGIN{printf "%g", 2 * f}')" \
    sine "$(awk -v f="$f" 'BEGIN{printf "%g", 3 * f}')" gain -9
  strike "${o}_tone" "$o" "$4" "$5"
}
# finish IN NAME PEAK_DB: the shipped file, 16-bit PCM mono, peak normalised to PEAK_DB.
finish() { sx "$work/$1.wav" -r "$RATE" -c 1 -b 16 -e signed-integer "$out/$2.wav" norm "$3"; }

# noise_loop IN OUT START LEN XFADE: LEN samples of IN from START, whose first XFADE samples
# are an equal-power crossfade from the samples just past the end, so OUT wraps without a seam.
noise_loop() {
  local in=$1 o=$2 s=$3 n=$4 x=$5
  fx "$in" "${o}_head" trim "${s}s" "${x}s" fade q "${x}s"
  fx "$in" "${o}_tail" trim "$((s + n))s" "${x}s" fade q 0 "${x}s" "${x}s"
  fx "$in" "${o}_body" trim "$((s + x))s" "$((n - x))s"
  mix "${o}_join" "${o}_head" 1 "${o}_tail" 1
  sx "$work/${o}_join.wav" "$work/${o}_body.wav" "${F[@]}" "$work/$o.wav"
}

# --- engine loop ------------------------------------------------------------------------
# A four-stroke twin: one engine cycle (two crank turns) at 31.25 Hz holds two firings, so
# the firing note is 62.5 Hz; the second firing comes a little early (46 % of a cycle after
# the first) and weaker, which puts the lope of a twin in the half-orders between the firing
# note's harmonics. The game resamples it from 0.55x at idle to 2.75x in a boost (34-172 Hz).
# The note is built partial by partial, as the spectrum of that pair of firing pulses, up to
# 2 kHz, then rung through the exhaust's resonances and driven a little: a clear series of
# harmonics over the whole range the game plays it at, so that its pitch is heard, and rises
# as revs, even on small speakers that lose the fundamental. At idle (17 cycles a second) the
# pulses are heard one by one, strong and weak in turn: the lumpy beat of a twin. Over it, a
# rasp of noise bursts with each firing, and a faint high mechanical noise runs steadily.
# The loop is exactly 50 engine cycles (70560 samples, 1.6 s); every partial, pulse and
# modulation rate is a whole number of cycles per loop, so the tonal part wraps sample-exact.
ENGINE_CYCLE_HZ=31.25
ENGINE_SECOND_FIRING=0.46 # the second firing's place in the cycle (0.5 would be even)
ENGINE_SECOND_SHARE=0.6   # its strength against the first
# engine_partial K: the frequency, level and phase (in % of a cycle, for synth's sine) of the
# K-th multiple of the cycle rate in a train of the two firing pulses, each pulse's own
# spectrum falling 4 dB an octave above the firing note and 6 dB an octave below it.
engine_partial() {
  awk -v k="$1" -v c="$ENGINE_CYCLE_HZ" -v d="$ENGINE_SECOND_FIRING" -v r="$ENGINE_SECOND_SHARE" 'BEGIN {
    pi = atan2(0, -1); f = k * c; o = log(f / (2 * c)) / log(2)
    db = o > 0 ? -4 * o : 6 * o
    # Two pulses, at 0 and at d of a cycle: 1 + r e^(-i 2 pi k d).
    re = 1 + r * cos(2 * pi * k * d); im = -r * sin(2 * pi * k * d)
    a = 10 ^ (db / 20) * sqrt(re * re + im * im)
    # A cosine of phase atan2(im, re) is a sine a quarter of a cycle further on.
    ph = (atan2(im, re) / (2 * pi) + 0.25) * 100; ph -= 100 * int(ph / 100); if (ph < 0) ph += 100
    printf "%.4f %.6f %.4f\n", f, a, ph }'
}
engine_loop() {
  local L=70560 X=8820 K=64 # loop length and noise crossfade (0.2 s) in samples; partials
  local tones=() remix="" k f a ph second
  for ((k = 1; k <= K; k++)); do
    read -r f a ph < <(engine_partial "$k")
    tones+=(sine "$f" 0 "$ph")
    remix+="${remix:+,}${k}v$(awk -v a="$a" 'BEGIN{printf "%.6f", 0.01 * a}')"
  done
  # Three loops long: filters settle during the first, the second is kept.
  sx -r "$RATE" -c $K -n -b 32 -e floating-point "$work/eng_partials.wav" synth $((3 * L))s "${tones[@]}"
  # The pipe's body (180 Hz), the rasp (650 Hz) and an edge (1.3 kHz); the drive rounds the
  # pulses' tops and adds partials above the 64th.
  fx eng_partials eng_tone_long remix "$remix" equalizer 180 1.5q +6 equalizer 650 1q +8 equalizer 1300 1.5q +4 \
    norm -1 overdrive 10 20 lowpass -2 6500 highpass 25
  fx eng_tone_long eng_tone trim ${L}s ${L}s

  # Intake and exhaust rasp: noise from 700 Hz to 4 kHz bursting with each firing; and the
  # mechanical noise. Noise never repeats, so each layer is made seamless by crossfading its
  # tail into its head; the bursts' own rate is a whole number of cycles per loop.
  second=$(awk -v d="$ENGINE_SECOND_FIRING" 'BEGIN{print 100 * d}')
  synth eng_noise_src $((7 * L))s whitenoise gain -12
  fx eng_noise_src eng_rasp_src highpass -2 700 lowpass -2 4000 equalizer 1800 1q +4
  noise_loop eng_rasp_src eng_rasp_a $L $L $X
  noise_loop eng_rasp_src eng_rasp_b $((3 * L)) $L $X
  fx eng_rasp_a eng_burst_a synth exp amod "$ENGINE_CYCLE_HZ" 0 0 2 16
  fx eng_rasp_b eng_burst_b synth exp amod "$ENGINE_CYCLE_HZ" 0 "$second" 2 16
  fx eng_noise_src eng_mech_src highpass 2500 lowpass 7000
  noise_loop eng_mech_src eng_mech $((5 * L)) $L $X

  mix eng_mix eng_tone 1 eng_burst_a 1 eng_burst_b 0.6 eng_mech 0.03
  # Uneven combustion: five slow swells of 10 to 15 % (5, 3, 10, 7 and 17 a loop, so the wrap
  # stays exact), started at scattered phases so that their peaks never meet at the loop's start.
  fx eng_mix eng_final synth sine amod 3.125 88 0 synth sine amod 1.875 90 37 synth sine amod 6.25 85 71 \
    synth sine amod 4.375 88 13 synth sine amod 10.625 90 52
  # The file starts in the quiet stretch before a firing (80 % of a cycle in), not on a pulse,
  # so that the engine starting is not a click; turning a seamless loop keeps it seamless.
  local turn=$((L / 50 * 4 / 5))
  fx eng_final eng_late trim "${turn}s"
  fx eng_final eng_early trim 0 "${turn}s"
  cat_ eng_turned eng_late eng_early
  finish eng_turned engine_loop -9
}

# --- action sounds ----------------------------------------------------------------------
# A glancing hit absorbed: a dull body thump under a short plastic crunch.
action_hit() {
  synth hit_thump 0.5 sine 150/45
  strike hit_thump hit_thump_e 1 32
  synth hit_grit 0.5 whitenoise gain -6 bandpass 1800 1.2q overdrive 20 20 lowpass 6000 norm -3
  strike hit_grit hit_grit_e 0.4 45
  synth hit_crack 0.5 brownnoise gain -6 highpass 300 lowpass 3000 norm -3
  strike hit_crack hit_crack_e 0.6 35
  mix hit_mix hit_thump_e 0.6 hit_grit_e 0.45 hit_crack_e 0.4
  fx hit_mix hit_final norm -6 overdrive 6 20 highpass 35 fade h 0 0.5 0.08
  finish hit_final action_hit -1
}

# A fatal crash: a heavy impact, then the bike's metal scraping along the tarmac while
# loose parts clatter away, in a small amount of room.
action_crash() {
  synth cr_boom 0.8 sine 95/30
  strike cr_boom cr_boom_e 0.5 25
  synth cr_body 1.5 brownnoise gain -6 lowpass 600 norm -3
  strike cr_body cr_body_e 0.4 28
  synth cr_crack 0.3 whitenoise gain -6 highpass 900 overdrive 10 10 norm -3
  strike cr_crack cr_crack_e 1 30

  # Scrape: rough high noise with a few inharmonic ringing partials that beat against each
  # other; tremolos at unrelated rates make the skipping chatter irregular, and it dies away
  # as the bike slows.
  sx -r "$RATE" -c 5 -n -b 32 -e floating-point "$work/cr_scrape_src.wav" synth 1.25 \
    sine 1870 sine 1884 sine 2930 sine 4410 whitenoise gain -6
  fx cr_scrape_src cr_scrape_mix remix 1v0.15,2v0.15,3v0.12,4v0.08,5v0.5 \
    bandpass 3200 0.7q highpass 900 norm -3 tremolo 23 45 tremolo 7.3 35 tremolo 2.1 30
  strike cr_scrape_mix cr_scrape_e 5 20
  at cr_scrape_e cr_scrape 0.1

  # Debris: short knocks of different pitch, thinning out.
  local parts=() i=0 t when freq gain
  for t in 0.28:2600:0.9 0.37:1400:0.8 0.46:3800:0.6 0.58:900:0.8 0.66:2200:0.5 \
           0.79:3100:0.5 0.88:1200:0.4 1.02:2700:0.35 1.17:1700:0.25 1.31:3400:0.2; do
    IFS=: read -r when freq gain <<<"$t"
    synth "cr_knock_$i" 1.2 whitenoise gain -6 trim "0.$((i + 1))" 0.08 bandpass "$freq" 2q norm -3
    strike "cr_knock_$i" "cr_knock_${i}_e" 2 25
    at "cr_knock_${i}_e" "cr_knock_${i}_t" "$when"
    parts+=("cr_knock_${i}_t" "$gain")
    i=$((i + 1))
  done
  mix cr_debris "${parts[@]}"

  mix cr_mix cr_boom_e 0.45 cr_body_e 0.4 cr_crack_e 0.3 cr_scrape 0.35 cr_debris 0.45
  fx cr_mix cr_final norm -8 reverb 35 60 40 100 5 -6 channels 1 highpass 30 fade h 0 1.5 0.3
  finish cr_final action_crash -1
}

# Nitro: an ignition pop and a hiss burst, then a whoosh whose band of noise climbs from a
# few hundred hertz to several kilohertz as it swells, over a faint rising turbine whine.
# A climbing band is low noise ring-modulated by a rising sine: the band follows the sine
# without a swept filter.
action_boost() {
  synth bo_pop 0.35 brownnoise gain -6 overdrive 15 20 lowpass 2500 norm -3
  strike bo_pop bo_pop_e 1 25
  synth bo_thump 0.35 sine 90/40
  strike bo_thump bo_thump_e 1 20
  synth bo_hiss 0.4 whitenoise gain -6 highpass 1500 lowpass 7000 overdrive 6 10 norm -3
  strike bo_hiss bo_hiss_e 4 28
  synth bo_base 3.6 pinknoise gain -6 lowpass -2 700 norm -3
  fx bo_base bo_rise_a trim 0 1.2 synth 1.2 sine amod 350/4200
  fx bo_base bo_rise_b trim 1.2 1.2 synth 1.2 sine amod 200/2400
  fx bo_base bo_rise_c trim 2.4 1.2 synth 1.2 sine amod 600/7000
  mix bo_rise bo_rise_a 0.45 bo_rise_b 0.35 bo_rise_c 0.3
  fx bo_rise bo_whoosh highpass 150 norm -3 fade q 0.75 1.2 0.4
  synth bo_whine 1.2 sine 500/1900 gain -6 fade q 0.4 1.2 0.5
  mix bo_mix bo_pop_e 0.3 bo_thump_e 0.3 bo_hiss_e 0.25 bo_whoosh 0.6 bo_whine 0.04
  fx bo_mix bo_final highpass 35
  finish bo_final action_boost -1
}

# Slow motion: a deep "whum" falling in pitch while its throb slows down, with a falling band
# of air under it, in a big space.
action_slowmo() {
  synth sm_tone 1.0 sine 420/55
  synth sm_beat 1.0 sine 427/56
  synth sm_under 1.0 sawtooth 210/27 gain -6 lowpass -2 700 norm -3
  synth sm_noise 1.0 pinknoise gain -6 lowpass -2 400 norm -3
  fx sm_noise sm_air synth 1.0 sine amod 2600/180
  mix sm_core sm_tone 0.35 sm_beat 0.25 sm_under 0.3 sm_air 0.25
  fx sm_core sm_whum synth 1.0 sine amod 14/3 fade q 0.03 1.0 0.6 pad 0 0.2
  fx sm_whum sm_final norm -8 reverb 70 40 100 100 20 channels 1 highpass 30 fade h 0 1.2 0.25
  finish sm_final action_slowmo -1
}

# A lane change: a short band of air sweeping past, quieter than the action sounds (-6 dBFS).
ride_lane_whoosh() {
  synth lw_air 0.32 pinknoise gain -6 highpass 500 lowpass 6000
  fx lw_air lw_band bandpass 1700 0.9q flanger 0 3 0 60 2 sine 25 lin
  fx lw_band lw_shape fade q 0.11 0.32 0.2
  fx lw_shape lw_final norm -6 highpass 120
  finish lw_final ride_lane_whoosh -6
}

# Low fuel: two short falling tones, soft-edged so the repeat does not click (-4 dBFS).
ride_low_fuel() {
  synth lf_hi 0.09 sine 988 sine 1976 gain -12
  synth lf_lo 0.09 sine 784 sine 1568 gain -12
  fx lf_hi lf_hi_e fade h 0.006 0.09 0.03
  fx lf_lo lf_lo_e fade h 0.006 0.09 0.03 pad 0.05 0.12
  sx "$work/lf_hi_e.wav" "$work/lf_lo_e.wav" "${F[@]}" "$work/lf_both.wav"
  fx lf_both lf_final norm -4
  finish lf_final ride_low_fuel -4
}

# --- splash cues ------------------------------------------------------------------------
# The title's hit: a low boom and a bright, short metallic crack, in a little room.
splash_title() {
  synth st_boom 0.9 sine 120/38
  strike st_boom st_boom_e 0.5 24
  synth st_metal 0.9 sine 660 sine 1321 sine 2113 gain -9
  strike st_metal st_metal_e 0.3 30
  synth st_crack 0.9 whitenoise gain -6 highpass 1200 lowpass 8000 norm -3
  strike st_crack st_crack_e 0.3 45
  mix st_mix st_boom_e 0.55 st_metal_e 0.3 st_crack_e 0.3
  fx st_mix st_final norm -6 reverb 30 50 40 100 5 channels 1 highpass 30 fade h 0 0.9 0.2
  finish st_final splash_title -1
}

# The studio logo: a soft two-note bell chime rising a fifth.
splash_logo() {
  bell sl_a_e 1.1 880 0.5 22
  bell sl_b_e 0.95 1318.5 0.5 22
  at sl_b_e sl_b_t 0.15
  mix sl_mix sl_a_e 0.5 sl_b_t 0.45
  fx sl_mix sl_final norm -6 reverb 40 50 60 100 10 channels 1 fade h 0 1.1 0.25
  finish sl_final splash_logo -3
}

# A pickup taken: two quick bright bell notes a fourth apart (B5 then E6), short enough that a
# row of stars chimes each one, under the commentary's level (-4 dBFS).
pickup_chime() {
  bell pc_a_e 0.3 987.77 1 30
  bell pc_b_e 0.33 1318.5 1 26
  at pc_b_e pc_b_t 0.07
  mix pc_mix pc_a_e 0.45 pc_b_t 0.55
  fx pc_mix pc_final norm -6 reverb 20 50 30 100 5 channels 1 fade h 0 0.4 0.12
  finish pc_final pickup_chime -4
}

# Typing: a short burst of key ticks at uneven spacing, quieter than the hits (-6 dBFS).
splash_typing() {
  local parts=() i=0 t
  for t in 0.00 0.06 0.11 0.18 0.23 0.30 0.34 0.41 0.47 0.52 0.60 0.65; do
    synth "ty_tick_$i" 0.9 whitenoise gain -6 trim "0.0$((i % 9 + 1))" 0.03 bandpass "$((2600 + (i % 4) * 350))" 1.5q norm -3
    strike "ty_tick_$i" "ty_tick_${i}_e" 3 35
    at "ty_tick_${i}_e" "ty_tick_${i}_t" "$t"
    parts+=("ty_tick_${i}_t" 0.5)
    i=$((i + 1))
  done
  mix ty_mix "${parts[@]}"
  fx ty_mix ty_final highpass 400 fade h 0 -0 0.02
  finish ty_final splash_typing -6
}

# The prize wheel's tick: one short dry click, a knock of band-passed noise over a tiny high
# tone, so that many in a row read as a ratchet rather than a tone (-6 dBFS).
wheel_tick() {
  synth wt_knock 0.04 whitenoise gain -6 bandpass 3200 1.2q norm -3
  strike wt_knock wt_knock_e 2 40
  synth wt_tone 0.04 sine 1850 gain -12
  strike wt_tone wt_tone_e 2 50
  mix wt_mix wt_knock_e 0.7 wt_tone_e 0.3
  fx wt_mix wt_final highpass 300 fade h 0 0.04 0.008
  finish wt_final wheel_tick -6
}

# The shine line: a bright rising sweep of airy noise over a faint glassy whistle.
splash_shine() {
  synth sh_air 0.8 pinknoise gain -6 highpass 2000 lowpass 12000 norm -3
  fx sh_air sh_sweep synth 0.8 sine amod 1500/9000
  synth sh_tone 0.8 sine 2400/4800 gain -12
  mix sh_mix sh_sweep 0.5 sh_tone 0.12
  fx sh_mix sh_final highpass 800 fade q 0.3 0.8 0.35
  finish sh_final splash_shine -3
}

# --- music ------------------------------------------------------------------------------
# Every loop (the menu's, each level's ride track, the screens' calm loop) is one song made by
# `song` from 4-bar phrases over a 4-chord progression, in 4/4. Every note is cut to whole
# eighths and starts and ends at silence, so the tracks are plain concatenations; the room
# (reverb on the pad, bell and arpeggio) is run over three copies of the loop and the middle
# one kept, so its tail wraps into the start.
MUSIC_PEAK_DB=-10
# The chords, a bar each, in A minor: bass root | pad tones | the bell's note | the arpeggio's
# four notes. KEY_SHIFT moves them to the song's key.
PROG_MENU=("A1|A3 C4 E4|E6|A4 C5 E5 A5" "F1|F3 A3 C4|C6|F4 A4 C5 F5"
           "C2|G3 C4 E4|G5|C5 E5 G5 C6" "G1|G3 B3 D4|D6|G4 B4 D5 G5")
PROG_DARK=("A1|A3 C4 E4|E6|A4 C5 E5 A5" "D2|A3 D4 F4|F5|D5 F5 A5 D6"
           "F1|A3 C4 F4|C6|F4 A4 C5 F5" "E1|G#3 B3 E4|B5|E4 G#4 B4 E5")
PROG_RISE=("A1|A3 C4 E4|E6|A4 C5 E5 A5" "G1|G3 B3 D4|D6|G4 B4 D5 G5"
           "F1|F3 A3 C4|C6|F4 A4 C5 F5" "G1|G3 B3 D4|D6|G4 B4 D5 G5")
KEY_SHIFT=0

# hz NOTE: the frequency of a note name (A4 = 440), moved by KEY_SHIFT semitones.
hz() { awk -v n="$1" -v t="$KEY_SHIFT" 'BEGIN{split("C C# D D# E F F# G G# A A# B", names, " ");
  o = substr(n, length(n)); p = substr(n, 1, length(n) - 1);
  for (i = 1; i <= 12; i++) if (names[i] == p) s = i - 1;
  printf "%.3f", 440 * 2 ^ ((s - 9 + t) / 12 + (o - 4))}'; }
rest() { sx -r "$RATE" -c 1 -n "${F[@]}" "$work/$1.wav" trim 0 "$2s"; }
# to_len IN OUT SAMPLES: pad with silence to exactly that many samples.
to_len() { fx "$1" "$2" pad 0 "$(($3 - $(soxi -s "$work/$1.wav")))s"; }
# cat_ OUT IN...: one file after another.
cat_() { local o=$1; shift; local ins=(); for i in "$@"; do ins+=("$work/$i.wav"); done; sx "${ins[@]}" "${F[@]}" "$work/$o.wav"; }

# song NAME EIGHTH FORM SHIFT PROG: EIGHTH is an eighth in samples (a whole number, so the
# loop is sample-exact); FORM a word of phrase letters, four bars each; SHIFT the key in
# semitones from A minor; PROG the name of a chord array. The phrases:
#   S sparse: bass on the beat, a bell on each bar's first beat, the drums
#   D drive:  bass in eighths, a plucked arpeggio up and down each chord, the drums
#   F full:   the drive with the bells over it
#   C calm:   bass on the beat and the bells, no drums
# The drums: a soft kick on every beat, a light clap on two and four, a closed hat on the
# off-beats. The pad swells over every bar.
song() {
  local name=$1 E=$2 form=$3 B=$(($2 * 2)) BAR=$(($2 * 8))
  local -n chords=$5
  KEY_SHIFT=$4
  local L=$((${#form} * 4 * BAR))
  rest mm_rest_e $E
  rest mm_rest_b $B

  # Drums: a round low kick, a clap of band-passed noise over a short tone, a closed hat.
  synth mm_kick_s 0.16 sine 150/48
  strike mm_kick_s mm_kick_e 1 22
  to_len mm_kick_e mm_kick $B
  synth mm_clap_n 0.2 whitenoise gain -6 bandpass 1500 1.1q norm -3
  strike mm_clap_n mm_clap_ne 1 28
  synth mm_clap_t 0.2 sine 210/170 gain -6
  strike mm_clap_t mm_clap_te 1 30
  mix mm_clap_s mm_clap_ne 0.5 mm_clap_te 0.3
  to_len mm_clap_s mm_clap $B
  mix mm_kick_clap mm_kick 1 mm_clap 0.55
  synth mm_hat_s 0.05 whitenoise gain -6 highpass 7000 norm -3
  strike mm_hat_s mm_hat_e 1 25
  to_len mm_hat_e mm_hat $E

  local c root tones bell arp n f k
  for c in 0 1 2 3; do
    IFS='|' read -r root tones bell arp <<<"${chords[$c]}"
    # Bass: a warm saw an octave doubled, low-passed, plucked short; one on the beat and one
    # held to the eighth for the driving phrases.
    f=$(hz "$root")
    sx -r "$RATE" -c 2 -n "${F[@]}" "$work/mm_bass_src_$c.wav" synth "${E}s" sawtooth "$f" sine "$(awk -v f="$f" 'BEGIN{print 2 * f}')" remix 1v0.6,2v0.4 lowpass -2 420
    strike "mm_bass_src_$c" "mm_bass_n_$c" 1 9
    fx "mm_bass_n_$c" "mm_bass_$c" fade h 88s "${E}s" 882s
    # Pad: three chord tones, each two saws a few cents apart, swelling in and out over the bar.
    local args=() remix="" j=0
    for n in $tones; do
      f=$(hz "$n")
      args+=(sawtooth "$f" sawtooth "$(awk -v f="$f" 'BEGIN{printf "%.3f", f * 1.0035}')")
      remix+="${remix:+,}$((2 * j + 1))v0.16,$((2 * j + 2))v0.16"
      j=$((j + 1))
    done
    sx -r "$RATE" -c 6 -n "${F[@]}" "$work/mm_pad_src_$c.wav" synth "${BAR}s" "${args[@]}" remix "$remix" lowpass -2 1300 lowpass 2400
    fx "mm_pad_src_$c" "mm_pad_$c" fade h 0.35 "${BAR}s" 0.6
    # Bell: a sine with a soft inharmonic partial, ringing out over most of the bar.
    f=$(hz "$bell")
    # At a fast tempo the bar is shorter than the ring: the ring is then the bar, so it ends at silence.
    local ring=1.8
    [ "$BAR" -lt 79380 ] && ring="${BAR}s"
    sx -r "$RATE" -c 2 -n "${F[@]}" "$work/mm_bell_src_$c.wav" synth "$ring" sine "$f" sine "$(awk -v f="$f" 'BEGIN{printf "%.3f", f * 2.76}')" remix 1v0.8,2v0.2
    strike "mm_bell_src_$c" "mm_bell_e_$c" 0.3 20
    to_len "mm_bell_e_$c" "mm_bell_$c" $BAR
    # Arpeggio: plucked eighths up and down the chord.
    k=0
    for n in $arp; do
      synth "mm_arp_s_${c}_$k" "${E}s" pluck "$(hz "$n")"
      # Low-passed: a bare pluck is bright enough to tire on the tenth time round.
      fx "mm_arp_s_${c}_$k" "mm_arp_${c}_$k" lowpass -2 3200 fade h 0 "${E}s" 1764s
      k=$((k + 1))
    done
  done

  local bass=() pads=() bells=() arps=() beat=() hats=() p x
  for ((x = 0; x < ${#form}; x++)); do
    p=${form:x:1}
    for c in 0 1 2 3; do
      pads+=("mm_pad_$c")
      case $p in
        S|C) for k in 1 2 3 4; do bass+=("mm_bass_$c" mm_rest_e); done ;;
        *) for k in 1 2 3 4 5 6 7 8; do bass+=("mm_bass_$c"); done ;;
      esac
      case $p in
        S|F|C) bells+=("mm_bell_$c") ;;
        *) bells+=(mm_rest_b mm_rest_b mm_rest_b mm_rest_b) ;;
      esac
      case $p in
        D|F) for k in 0 1 2 3 2 1 0 2; do arps+=("mm_arp_${c}_$k"); done ;;
        *) arps+=(mm_rest_b mm_rest_b mm_rest_b mm_rest_b) ;;
      esac
      case $p in
        C) beat+=(mm_rest_b mm_rest_b mm_rest_b mm_rest_b); hats+=(mm_rest_b mm_rest_b mm_rest_b mm_rest_b) ;;
        *) beat+=(mm_kick mm_kick_clap mm_kick mm_kick_clap)
           hats+=(mm_rest_e mm_hat mm_rest_e mm_hat mm_rest_e mm_hat mm_rest_e mm_hat) ;;
      esac
    done
  done
  cat_ mm_drums "${beat[@]}"
  cat_ mm_hats "${hats[@]}"
  cat_ mm_bass "${bass[@]}"
  cat_ mm_pads "${pads[@]}"
  cat_ mm_bells "${bells[@]}"
  cat_ mm_arps "${arps[@]}"

  # The room: three loops through the reverb, the middle one kept, so the tail wraps.
  mix mm_wet mm_pads 0.5 mm_bells 0.35 mm_arps 0.3
  cat_ mm_wet3 mm_wet mm_wet mm_wet
  fx mm_wet3 mm_wet3_room reverb 45 50 80 100 15 channels 1
  fx mm_wet3_room mm_wet_room trim "${L}s" "${L}s"
  mix mm_mix mm_wet_room 0.5 mm_bass 0.34 mm_drums 0.22 mm_hats 0.06
  fx mm_mix mm_final highpass 30
  finish mm_final "$name" "$MUSIC_PEAK_DB"
  KEY_SHIFT=0
}

# The menu: 105 beats a minute, eight bars (18.29 s) on Am F C G twice, sparse then driving.
menu_music() { song menu_music 12600 SD 0 PROG_MENU; }

# A ride track per level, each its own key and tempo, 28 to 40 bars and 61 to 64 s: long
# enough not to tire over a race, short enough to stay near 5.5 MB.
ride_music() {
  song ride_music_1 10500 SDDFSDFF 3 PROG_MENU   # C minor, 126 beats a minute, 32 bars
  song ride_music_2 12250 SDFSDFF 5 PROG_DARK    # D minor, 108, 28 bars
  song ride_music_3 9450 SDDFSDFDF 2 PROG_RISE   # B minor, 140, 36 bars
  song ride_music_4 11025 SDFFSDFF -2 PROG_DARK  # G minor, 120, 32 bars
  song ride_music_5 8820 SDFFDSDFFF -3 PROG_MENU # F# minor, 150, 40 bars
}

# The death and level-complete screens' calm loop: 84 beats a minute, eight bars (22.86 s) of
# pad, bells and a bass on the beat, no drums, in G minor.
screen_music() { song screen_music 15750 CC -2 PROG_RISE; }

# --- stingers ---------------------------------------------------------------------------
# Short cues in a room, peak normalised to -6 dBFS: music, but a hit above the loop they lead
# into. Each is saws a few cents apart (a chord) or plucks (a run), low-passed.
# chord NAME LEN NOTE...: two saws 6 cents apart per note, low-passed, with a quick attack.
chord() {
  local name=$1 len=$2 args=() remix="" j=0 n f
  shift 2
  for n in "$@"; do
    f=$(hz "$n")
    args+=(sawtooth "$f" sawtooth "$(awk -v f="$f" 'BEGIN{printf "%.3f", f * 1.0035}')")
    remix+="${remix:+,}$((2 * j + 1))v0.15,$((2 * j + 2))v0.15"
    j=$((j + 1))
  done
  sx -r "$RATE" -c $((2 * j)) -n "${F[@]}" "$work/$name.wav" synth "$len" "${args[@]}" remix "$remix" lowpass -2 2200 fade h 0.01 "$len" 0.05
}
# run NAME STEP NOTE...: a plucked note every STEP seconds, each ringing on.
run() {
  local name=$1 step=$2 parts=() i=0 n
  shift 2
  for n in "$@"; do
    synth "${name}_$i" 0.6 pluck "$(hz "$n")" lowpass -2 3600 fade h 0 0.6 0.2
    at "${name}_$i" "${name}_${i}_t" "$(awk -v s="$step" -v i="$i" 'BEGIN{printf "%.3f", s * i}')"
    parts+=("${name}_${i}_t" 0.25)
    i=$((i + 1))
  done
  mix "$name" "${parts[@]}"
}
# stinger IN NAME LEN: room, a fade to silence by LEN and the shipped file.
stinger() {
  fx "$1" "$1_room" norm -8 reverb 40 50 70 100 10 channels 1 highpass 40 fade h 0 "$3" 0.5 trim 0 "$3"
  finish "$1_room" "$2" -6
}

# The finish line: a quick run up A major and its chord held under a bell.
sting_finish() {
  run sf_run 0.07 A4 C#5 E5 A5
  chord sf_chord 1.2 A3 E4 A4 C#5
  at sf_chord sf_chord_t 0.28
  synth sf_bell 1.4 sine 1760 sine 4857.6 gain -12
  strike sf_bell sf_bell_e 0.3 20
  at sf_bell_e sf_bell_t 0.28
  mix sf_mix sf_run 0.6 sf_chord_t 0.5 sf_bell_t 0.35
  stinger sf_mix sting_finish 1.8
}

# Level complete: a fanfare of three chords, D, E and a long A major, the bell over the last.
sting_complete() {
  chord sc_iv 0.28 D4 F#4 A4 D5
  chord sc_v 0.28 E4 G#4 B4 E5
  chord sc_i 1.6 A3 E4 A4 C#5 E5
  sx "$work/sc_iv.wav" "$work/sc_v.wav" "$work/sc_i.wav" "${F[@]}" "$work/sc_chords.wav"
  run sc_run 0.09 E5 A5 C#6 E6
  at sc_run sc_run_t 0.56
  mix sc_mix sc_chords 0.6 sc_run_t 0.4
  stinger sc_mix sting_complete 2.6
}

# Game over: three falling notes (E, D#, D) and a low, long A minor that sinks as it fades.
sting_death() {
  chord sd_1 0.32 E4 B3
  chord sd_2 0.32 D#4 A#3
  chord sd_3 0.32 D4 A3
  chord sd_4 1.5 A2 E3 A3 C4
  fx sd_4 sd_4_sink speed 0.92 lowpass 900
  sx "$work/sd_1.wav" "$work/sd_2.wav" "$work/sd_3.wav" "$work/sd_4_sink.wav" "${F[@]}" "$work/sd_mix.wav"
  stinger sd_mix sting_death 2.6
}

# --- commentary -------------------------------------------------------------------------
# Each line is spoken by festival's us-slt-hts voice a little slower than its own pace
# (VOICE_RATE), then lowered VOICE_PITCH_CENTS (a deeper announcer's voice, which a speech
# recogniser also understands better in a race's noise), given a low cut, a presence lift at
# 3 kHz where the words' consonants stand out of the engine's note, and gentle compression.
# No room: reverb smeared the consonants. The onset is not trimmed, since a trim cut the quiet
# first consonant of "Fuel" and "Power"; instead each line opens on VOICE_LEAD_IN seconds of
# silence, so that the first word starts after the ducking has taken the ride down. Every
# line is then brought to one speech level (VOICE_RMS_DB), its peaks held under -1.5 dBFS.
# The same table writes captions.json, so a caption is always exactly the words of its file.
VOICE_RATE=0.9
VOICE_PITCH_CENTS=-300
VOICE_LEAD_IN=0.3
VOICE_RMS_DB=-18
LINES=(
  "pickup_0|Checkpoint!"
  "pickup_1|Got a star!"
  "pickup_2|Health restored!"
  "pickup_3|Shield up!"
  "pickup_4|Fuel topped up!"
  "pickup_5|Extra revive!"
  "pickup_6|Power up!"
  "pickup_7|Out of boosts!"
  "pickup_8|Out of slow motion!"
  "pickup_9|What a jump!"
  "race_0|Welcome to the race! Get ready!"
  "race_1|Go, go, go!"
  "race_2|Next lap!"
  "race_3|Final lap!"
  "race_4|Finish! What a race!"
  "race_5|Boost! Full throttle!"
  "race_6|A new best time!"
)

# level OF FILE: a figure of sox's stats ("RMS lev dB", "Pk lev dB").
level() { sox "$2" -n stats 2>&1 | awk -v k="$1" 'index($0, k) == 1 {print $NF}'; }

speak() {
  local name=$1 text=$2 rms gain peak
  printf '%s\n' "$text" >"$work/$name.txt"
  # hts_engine's -r scales the speech's pace: above 1 slower.
  text2wave -eval '(voice_cmu_us_slt_arctic_hts)' \
    -eval "(set! hts_engine_params (append hts_engine_params '((\"-r\" $VOICE_RATE))))" \
    -o "$work/${name}_tts.wav" "$work/$name.txt"
  fx "${name}_tts" "${name}_pa" rate "$RATE" pitch "$VOICE_PITCH_CENTS" highpass -2 90 lowpass 8000 \
    equalizer 3000 1q +4 compand 0.005,0.15 6:-60,-60,-36,-22,-18,-12,-6,-7,0,-6 -2
  # The level is the speech's own: the silences festival leaves at either end do not count.
  fx "${name}_pa" "${name}_core" silence 1 0.01 0.2% reverse silence 1 0.01 0.2% reverse
  rms=$(level "RMS lev dB" "$work/${name}_core.wav")
  gain=$(awk -v t="$VOICE_RMS_DB" -v r="$rms" 'BEGIN{printf "%.2f", t - r}')
  fx "${name}_pa" "${name}_level" gain "$gain"
  peak=$(level "Pk lev dB" "$work/${name}_level.wav")
  # A line whose peaks would pass -1.5 dBFS at the common level is taken down just enough.
  if awk -v p="$peak" 'BEGIN{exit !(p > -1.5)}'; then fx "${name}_level" "${name}_safe" norm -1.5; else fx "${name}_level" "${name}_safe" gain 0; fi
  fx "${name}_safe" "${name}_final" pad "$VOICE_LEAD_IN" 0.15
  sx "$work/${name}_final.wav" -r "$RATE" -c 1 -b 16 -e signed-integer "$out/$name.wav"
}

commentary() {
  local entry name text json="{" sep=""
  for entry in "${LINES[@]}"; do
    name=${entry%%|*}
    text=${entry#*|}
    speak "$name" "$text"
    json+="$sep"$'\n'"  \"$name\": \"${text//\"/\\\"}\""
    sep=","
  done
  printf '%s\n}\n' "$json" >"$out/captions.json"
}

for step in "${steps[@]}"; do "$step"; done
