#!/usr/bin/env bash
# Checks the artefacts tools/package.sh left in out/release/ (tools/package.sh --check runs it):
#   tools/package-check.sh VERSION [WINE: 1 to play the Windows build under Wine, 0 not to]
# Prints one line per check, then how many failed; exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")/.."
version="${1:?usage: tools/package-check.sh VERSION [1|0]}"
wine_run="${2:-1}"
out="$(pwd)/out/release"
deb_version="${version/-/\~}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
passed=0
failed=0

ok() { echo "  ok    $*"; passed=$((passed + 1)); }
bad() { echo "  FAIL  $*"; failed=$((failed + 1)); }
expect() { # DESCRIPTION COMMAND...
  local what="$1"
  shift
  if "$@" >"$work/last.log" 2>&1; then ok "$what"; else bad "$what"; sed 's/^/        /' "$work/last.log" | tail -n 15; fi
}
file_says() { # FILE PATTERN
  local said
  said=$(file -b "$1")
  echo "$said"
  grep -Eq "$2" <<<"$said"
}
# The frame figures of each play go to the terminal (descriptor 3) whether the check passes or not.
exec 3>&1
play() { # EXECUTABLE: 90 frames of level 5 on a fresh data folder, in a window under Xvfb
  local data
  data=$(mktemp -d -p "$work")
  timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" "$1" --level 5 --frames 90 --frame-stats --data-dir "$data" 2>&1 |
    grep -v '^ALSA lib' | grep -E 'frame-stats|start-up|rror' | cut -c1-160 | sed 's/^/        /' >&3
  local status=${PIPESTATUS[0]}
  [ "$status" -eq 0 ] && [ -s "$data/TarnwickData1.txt" ]
}

echo "package-check: $version"
command -v xvfb-run >/dev/null || bad "xvfb-run is missing: the Linux packages cannot be played"

# ---- .deb ----
deb="$out/tarnwick_${deb_version}_amd64.deb"
if [ -f "$deb" ]; then
  expect "deb: control names the version $deb_version and the libraries" \
    sh -c "dpkg-deb -f '$deb' Version | grep -qx '$deb_version' && dpkg-deb -f '$deb' Depends | grep -q libgl1"
  deb_root="$work/deb-root"
  dpkg -x "$deb" "$deb_root"
  deb_files() {
    test -L "$deb_root/usr/bin/tarnwick" && test -f "$deb_root/usr/share/applications/tarnwick.desktop" || return 1
    for s in 16 24 32 48 64 128 256 512; do
      test -f "$deb_root/usr/share/icons/hicolor/${s}x${s}/apps/tarnwick.png" || { echo "no ${s}x${s} icon"; return 1; }
    done
    file_says "$deb_root/opt/tarnwick/libraylib.so" 'ELF 64-bit.*x86-64'
  }
  expect "deb: /usr/bin/tarnwick, the desktop entry, icons 16 to 512, raylib's native library" deb_files
  if command -v desktop-file-validate >/dev/null; then
    expect "deb: desktop-file-validate tarnwick.desktop" desktop-file-validate "$deb_root/usr/share/applications/tarnwick.desktop"
  else
    bad "desktop-file-validate is missing (Debian's desktop-file-utils)"
  fi
  expect "deb: the installed tarnwick command plays 90 frames of level 5" play "$deb_root/usr/bin/tarnwick"
else
  bad "no $deb"
fi

# ---- .tar.gz ----
tarball="$out/tarnwick-$version-linux-x64.tar.gz"
if [ -f "$tarball" ]; then
  tar -C "$work" -xzf "$tarball"
  dir="$work/tarnwick-$version-linux-x64"
  expect "tar.gz: tarnwick, README.txt, the entry, the icons, raylib's native library" sh -c "
    test -x '$dir/tarnwick' && test -f '$dir/README.txt' && test -f '$dir/tarnwick.desktop' &&
    test -f '$dir/icons/hicolor/512x512/apps/tarnwick.png' && test -f '$dir/libraylib.so'"
  expect "tar.gz: ./tarnwick plays 90 frames of level 5" play "$dir/tarnwick"
else
  bad "no $tarball"
fi

# ---- Windows ----
zip_win="$out/tarnwick-$version-win-x64.zip"
if [ -f "$zip_win" ]; then
  unzip -l "$zip_win" | awk 'NR > 3 && $4 ~ /(Tarnwick\.exe|raylib\.dll|Archives\/.*\.twa|\.otf)$/ { printf "        %10s  %s\n", $1, $4 }'
  unzip -q "$zip_win" -d "$work/win"
  expect "win: Tarnwick.exe is a 64-bit Windows GUI program (no console)" file_says "$work/win/Tarnwick/Tarnwick.exe" 'PE32\+ executable \(GUI\) x86-64'
  expect "win: raylib.dll is a 64-bit Windows library" file_says "$work/win/Tarnwick/raylib.dll" 'PE32\+ executable \(DLL\).*x86-64'
  expect "win: the icon is inside Tarnwick.exe" python3 -c "
import sys
exe = open('$work/win/Tarnwick/Tarnwick.exe', 'rb').read()
sys.exit(0 if open('packaging/icons/tarnwick-256.png', 'rb').read() in exe else 1)"
  expect "win: --version is $version in the program's file" sh -c "strings -el '$work/win/Tarnwick/Tarnwick.exe' | grep -qx '$version'"
else
  bad "no $zip_win"
fi

# ---- macOS ----
for arch in arm64 x64; do
  zip_mac="$out/tarnwick-$version-macos-$arch.zip"
  if [ ! -f "$zip_mac" ]; then
    bad "no $zip_mac"
    continue
  fi
  machine=$([ "$arch" = arm64 ] && echo arm64 || echo x86_64)
  unzip -l "$zip_mac" | awk 'NR > 3 && $4 ~ /(Info\.plist|MacOS\/Tarnwick|libraylib\.dylib|\.icns)$/ { printf "        %10s  %s\n", $1, $4 }'
  unzip -q "$zip_mac" -d "$work/mac-$arch"
  contents="$work/mac-$arch/Tarnwick.app/Contents"
  expect "mac $arch: Info.plist names version $version, the executable and the icon" python3 -c "
import plistlib, os, sys
p = plistlib.load(open('$contents/Info.plist', 'rb'))
exe = os.path.join('$contents/MacOS', p['CFBundleExecutable'])
icon = os.path.join('$contents/Resources', p['CFBundleIconFile'])
sys.exit(0 if p['CFBundleShortVersionString'] == '$version' and os.access(exe, os.X_OK) and os.path.isfile(icon) else 1)"
  expect "mac $arch: Tarnwick is a Mach-O $machine executable" file_says "$contents/MacOS/Tarnwick" "Mach-O 64-bit $machine executable"
  expect "mac $arch: libraylib.dylib is a Mach-O $machine library" file_says "$contents/MacOS/libraylib.dylib" "Mach-O 64-bit.*$machine"
  expect "mac $arch: tarnwick.icns is a macOS icon" file_says "$contents/Resources/tarnwick.icns" 'Mac OS X icon'
  expect "mac $arch: the archives and the font are beside the executable" sh -c "
    test -f '$contents/MacOS/Archives/manifest.json' && test -f '$contents/MacOS/fonts/TarnwickSans-Regular.otf'"
  # Apple silicon runs no unsigned code; an ad-hoc signature (the SDK's on the program, Microsoft's and Raylib-cs's
  # on the libraries) is enough to start an app that is not quarantined. Intel Macs run unsigned code.
  signatures() { python3 -c '
import glob, os, struct, sys
unsigned = []
folder = sys.argv[1]
for path in [os.path.join(folder, "Tarnwick")] + glob.glob(os.path.join(folder, "*.dylib")):
    data = open(path, "rb").read()
    ncmds = struct.unpack_from("<I", data, 16)[0]
    offset, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, offset)
        signed |= cmd == 0x1d  # LC_CODE_SIGNATURE
        offset += size
    if not signed:
        unsigned.append(os.path.basename(path))
print("unsigned: " + (", ".join(unsigned) or "none"))
sys.exit(1 if unsigned else 0)' "$1"
  }
  if [ "$arch" = arm64 ]; then
    expect "mac $arch: the executable and every .dylib carry a code signature" signatures "$contents/MacOS"
  else
    echo "        $(signatures "$contents/MacOS") (not needed on Intel)"
  fi
done

# ---- the Windows build under Wine ----
if [ "$wine_run" = 1 ] && [ -f "$zip_win" ]; then
  if ! command -v wine >/dev/null; then
    bad "wine: not installed (apt-get install wine), the Windows build was not played"
  else
    export WINEPREFIX="$work/wineprefix" WINEDEBUG=-all
    wine_data="$work/win-data"
    mkdir -p "$wine_data"
    wine_play() {
      timeout 240 xvfb-run -a -s "-screen 0 1280x720x24" wine "$work/win/Tarnwick/Tarnwick.exe" --level 5 --frames 90 --frame-stats \
        --data-dir "Z:${wine_data//\//\\}" 2>&1 | grep -v '^ALSA lib' | grep -E 'frame-stats|start-up|rror' | cut -c1-160 | sed 's/^/        /'
      [ "${PIPESTATUS[0]}" -eq 0 ] && [ -s "$wine_data/TarnwickData1.txt" ]
    }
    echo "  wine: $(wine --version), prefix made on first use"
    if wine_play; then
      ok "wine: Tarnwick.exe plays 90 frames of level 5"
    else
      # Wine's memory mapping does not always bear the runtime's write-xor-execute code pages (a finalizer
      # then dies with "Internal CLR error"); Windows itself does. Tried again without them.
      echo "        the first run failed; again with DOTNET_EnableWriteXorExecute=0"
      rm -rf "$wine_data" && mkdir -p "$wine_data"
      if DOTNET_EnableWriteXorExecute=0 wine_play; then
        ok "wine: Tarnwick.exe plays 90 frames of level 5 (with DOTNET_EnableWriteXorExecute=0)"
      else
        bad "wine: Tarnwick.exe did not play 90 frames of level 5"
      fi
    fi
  fi
fi

if [ "$failed" -eq 0 ]; then
  echo "package-check: all $passed checks passed"
else
  echo "package-check: $failed of $((passed + failed)) checks failed"
  exit 1
fi
