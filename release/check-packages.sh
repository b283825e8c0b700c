#!/usr/bin/env bash
# Checks the archives that make-packages.sh made, as a player would meet them:
#  - the Linux package is unpacked into an empty folder and run there in an environment with no .NET
#    (nothing on the PATH, no DOTNET_ROOT, and, where the kernel lets us, the machine's .NET install
#    hidden under an empty mount): a headless script finishes the first level and the coins it earned
#    must be in settings.json of the per-user data folder; the window, under Xvfb, reaches the menu;
#  - the Windows and macOS archives (which cannot run here) must hold their executable and native raylib
#    library for the right processor, the level files and the read-me.
# Prints one PASS or FAIL line a check, then "N passed, N failed, N skipped"; exit 0 only when none failed.
#
#   bash release/check-packages.sh PACKAGES_DIR
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
packages="$(cd "${1:?usage: check-packages.sh PACKAGES_DIR}" && pwd)"
passed=0 failed=0 skipped=0
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

pass() { echo "PASS $1"; passed=$((passed + 1)); }
fail() { echo "FAIL $1${2:+: $2}"; failed=$((failed + 1)); }
skip() { echo "SKIP $1: $2"; skipped=$((skipped + 1)); }
check() { local name="$1"; shift; if "$@"; then pass "$name"; else fail "$name"; fi; }

# Bytes of FILE at OFFSET as lowercase hex.
hex() { od -An -tx1 -j "$2" -N "$3" "$1" 2>/dev/null | tr -d ' \n'; }
# A PE image for x86-64: "MZ", then at the offset in 0x3c "PE\0\0" and machine 0x8664.
is_pe_x64() {
  [ "$(hex "$1" 0 2)" = 4d5a ] || return 1
  local pe=$((16#$(hex "$1" 60 4 | sed -E 's/(..)(..)(..)(..)/\4\3\2\1/')))
  [ "$(hex "$1" "$pe" 6)" = 504500006486 ]
}
# A 64-bit Mach-O for arm64: magic feedfacf and CPU type 0x0100000c, little-endian.
is_macho_arm64() { [ "$(hex "$1" 0 8)" = cffaedfe0c000001 ]; }
is_elf_x64() { [ "$(hex "$1" 0 4)" = 7f454c46 ] && [ "$(hex "$1" 18 2)" = 3e00 ]; }

one() { # PATTERN: the single package matching it
  local found=("$packages"/$1)
  [ ${#found[@]} -eq 1 ] && [ -f "${found[0]}" ] && echo "${found[0]}"
}

linux="$(one 'QuorvaneDrive-*-linux-x64.tar.gz')"
windows="$(one 'QuorvaneDrive-*-win-x64.zip')"
mac="$(one 'QuorvaneDrive-*-osx-arm64.tar.gz')"
version="$(basename "${linux:-QuorvaneDrive-?-linux-x64.tar.gz}" | sed -E 's/^QuorvaneDrive-(.*)-linux-x64\.tar\.gz$/\1/')"

# ---- Linux: unpacked and run where no .NET is
if [ -z "$linux" ]; then
  fail "linux package present" "no single QuorvaneDrive-*-linux-x64.tar.gz in $packages"
else
  mkdir -p "$work/linux"
  check "linux package unpacks into one folder" tar -xzf "$linux" -C "$work/linux"
  game="$work/linux/QuorvaneDrive-$version-linux-x64"
  check "linux executable is an x86-64 program and executable" eval '[ -x "$game/quorvane-drive" ] && is_elf_x64 "$game/quorvane-drive"'
  check "linux native raylib library" is_elf_x64 "$game/libraylib.so"
  check "linux level files" eval '[ -n "$(ls "$game/levels/parking" 2>/dev/null)" ] && [ -n "$(ls "$game/levels/stunt")" ] && [ -n "$(ls "$game/levels/hard")" ]'
  check "linux read-me, icon and desktop entry" eval '[ -s "$game/README.txt" ] && [ -s "$game/icons/quorvane-drive-256.png" ] \
    && grep -qx "Exec=quorvane-drive" "$game/quorvane-drive.desktop" && grep -qx "Icon=quorvane-drive" "$game/quorvane-drive.desktop"'

  check "linux desktop entry installs pointing at the executable" eval 'XDG_DATA_HOME="$work/xdg" sh "$game/install-desktop-entry.sh" >/dev/null \
    && [ -s "$work/xdg/icons/hicolor/256x256/apps/quorvane-drive.png" ] \
    && grep -qxF "Exec=\"$game/quorvane-drive\"" "$work/xdg/applications/quorvane-drive.desktop"'

  # The environment a player's machine gives: a home folder of its own, an empty PATH, no DOTNET_ROOT.
  home="$work/home"
  mkdir -p "$home" "$work/cwd" "$work/emptybin"
  run_clean() { # [DISPLAY] -- ARGS...: the game from an empty folder, with the machine's .NET out of sight
    local display="$1"; shift
    local envs=(HOME="$home" PATH="$work/emptybin" ${display:+DISPLAY="$display"})
    if [ "$(id -u)" = 0 ] && [ -d /usr/share/dotnet ] && unshare --mount true 2>/dev/null; then
      (cd "$work/cwd" && unshare --mount sh -c 'mount -t tmpfs none /usr/share/dotnet && exec "$@"' sh env -i "${envs[@]}" "$game/quorvane-drive" "$@")
    else
      (cd "$work/cwd" && env -i "${envs[@]}" "$game/quorvane-drive" "$@")
    fi
  }
  if [ "$(id -u)" = 0 ] && [ -d /usr/share/dotnet ] && unshare --mount true 2>/dev/null; then
    check "no dotnet in the run's environment" eval '! unshare --mount sh -c "mount -t tmpfs none /usr/share/dotnet && env -i PATH=/usr/bin:/bin dotnet --info" >/dev/null 2>&1'
  fi

  check "linux --version prints $version" eval '[ "$(run_clean "" --version)" = "$version" ]'

  if run_clean "" --headless --script "$here/scripts/finish-level.txt" > "$work/headless.out" 2>&1; then
    pass "linux headless script finishes a level"
  else
    fail "linux headless script finishes a level" "$(tail -n 3 "$work/headless.out")"
  fi
  check "linux coins stored in the per-user data folder" \
    grep -Eq '"TotalCash": *750' "$home/.local/share/QuorvaneDrive/settings.json"

  if ! command -v Xvfb >/dev/null 2>&1; then
    skip "linux window reaches the menu" "Xvfb is not installed"
  else
    Xvfb -displayfd 3 -nolisten tcp -noreset -screen 0 1280x720x24 3>"$work/display" 2>"$work/xvfb.log" &
    xvfb_pid=$!
    for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
    if [ ! -s "$work/display" ]; then
      fail "linux window reaches the menu" "Xvfb did not start"
    elif run_clean ":$(tr -d '[:space:]' < "$work/display")" --no-audio --script "$here/scripts/reach-menu.txt" > "$work/window.out" 2>&1; then
      pass "linux window reaches the menu"
    else
      fail "linux window reaches the menu" "$(tail -n 3 "$work/window.out")"
    fi
  fi
fi

# ---- Windows and macOS: the archives hold what runs there
if [ -z "$windows" ]; then
  fail "windows package present" "no single QuorvaneDrive-*-win-x64.zip in $packages"
else
  mkdir -p "$work/windows"
  check "windows package unzips" unzip -q "$windows" -d "$work/windows"
  w="$work/windows/QuorvaneDrive-$version-win-x64"
  check "windows executable is an x86-64 program" is_pe_x64 "$w/quorvane-drive.exe"
  check "windows native raylib library" is_pe_x64 "$w/raylib.dll"
  check "windows level files, read-me and icon" eval '[ -n "$(ls "$w/levels/parking" 2>/dev/null)" ] && [ -s "$w/README.txt" ] && [ "$(hex "$w/quorvane-drive.ico" 0 4)" = 00000100 ]'
fi

if [ -z "$mac" ]; then
  fail "macos package present" "no single QuorvaneDrive-*-osx-arm64.tar.gz in $packages"
else
  mkdir -p "$work/mac"
  check "macos package unpacks" tar -xzf "$mac" -C "$work/mac"
  m="$work/mac/QuorvaneDrive-$version-osx-arm64"
  check "macos executable is an arm64 program and executable" eval '[ -x "$m/quorvane-drive" ] && is_macho_arm64 "$m/quorvane-drive"'
  check "macos native raylib library" is_macho_arm64 "$m/libraylib.dylib"
  check "macos level files and read-me" eval '[ -n "$(ls "$m/levels/parking" 2>/dev/null)" ] && [ -s "$m/README.txt" ]'
fi

echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
