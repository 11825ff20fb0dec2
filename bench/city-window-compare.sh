#!/usr/bin/env bash
# The city's window (scene 1: the street, its people and a car, the HUD) against the minimal raylib frame at 1280x720,
# each sample paired with its own minimal one, ROUNDS repetitions (5 unless given), new and returning profile.
#   bench/city-window-compare.sh [ROUNDS]
exec "$(dirname "$0")/window-bench.sh" --scenes 1 --sizes 1280x720 --reps "${1:-5}"
