#!/usr/bin/env bash
# Builds the release: one self-contained, ReadyToRun archive per system (no .NET needed to play), and for
# Linux also the Debian package. Run from anywhere; everything lands in dist/ at the repository root.
#
#   bash tools/release/build.sh                 linux-x64, win-x64, osx-arm64 and osx-x64, and the .deb
#   bash tools/release/build.sh linux-x64       only the systems named (the .deb comes with linux-x64)
#
# Needs the .NET 10 SDK (the other systems' runtime packs come from NuGet at restore), tar, gzip,
# zip or python3 for the Windows archive, and dpkg-deb for the Debian package.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=tools/release
all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all[*]} " == *" $rid "* ]] || { echo "unknown system '$rid'; the systems are ${all[*]}" >&2; exit 2; }
done

project=src/Quarvel.Desktop/Quarvel.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
dist=dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# Same bytes for the same sources: fixed owner, order and times inside the archives.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
export SOURCE_DATE_EPOCH=$stamp

publish() { # rid folder
  # One at a time: the publishes of several systems share the project's restore output.
  # Only the framework is trimmed (TrimMode=partial): the saved game's XML serializer, the settings' JSON
  # serializer and the engine's calls by method name reflect over the game's own types, which stay whole;
  # the trimmer cannot follow reflection, hence its warnings are off and JSON's reflection stays on.
  dotnet publish "$project" -nologo -c Release -r "$1" --self-contained true -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -o "$2" >"$work/publish-$1.log" 2>&1 \
    || { cat "$work/publish-$1.log" >&2; echo "publish for $1 failed" >&2; exit 1; }
  # The player starts "quarvel", not the host project's name; the program finds its .dll by the name built into it.
  if [[ $1 == win-* ]]; then mv "$2/Quarvel.Desktop.exe" "$2/Quarvel.exe"; else mv "$2/Quarvel.Desktop" "$2/quarvel"; fi
  cp CREDITS.md "$2/"
}

tarball() { # folder-name archive
  tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mode=u+rwX,go+rX,go-w --mtime="@$stamp" -cf - "$1" | gzip -6n >"$2"
}

zipball() { # folder-name archive
  rm -f "$2"
  find "$work/$1" -exec touch -h -d "@$stamp" {} +
  if command -v zip >/dev/null; then
    (cd "$work" && find "$1" | LC_ALL=C sort | zip -qX -9 "$OLDPWD/$2" -@)
  else
    (cd "$work" && python3 -m zipfile -c "$OLDPWD/$2" "$1")
  fi
}

manual() { # program: the manual page, its options taken from the program's own --help
  printf '.TH QUARVEL 6 "%s" "Quarvel %s" "Games"\n' "$(date -u -d "@$stamp" +%Y-%m-%d)" "$version"
  printf '.SH NAME\nquarvel \\- calm tile-matching puzzle\n'
  printf '.SH SYNOPSIS\n.B quarvel\n[\\fIoptions\\fR]\n'
  printf '.SH DESCRIPTION\nEach level is a layered board of icon tiles. Click a free tile (one nothing covers) to send it\n'
  printf 'to a tray of seven places; three alike clear. Z, H and S are the boosters, Esc opens the settings.\n'
  printf '.SH OPTIONS\n.nf\n'
  "$1" --help | tail -n +2 | sed -e 's/\\/\\\\/g' -e 's/-/\\-/g'
  printf '.fi\n.SH FILES\n.TP\n.I ~/.local/share/quarvel/\n'
  printf 'the saved game and settings (settings.json) and the local event logs; under $XDG_DATA_HOME when it is set\n'
}

debian() { # publish-folder package
  local root="$work/deb" lib=/usr/lib/quarvel
  mkdir -p "$root/DEBIAN" "$root$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/doc/quarvel" \
    "$root/usr/share/man/man6"
  cp -a "$1/." "$root$lib/"
  rm "$root$lib/CREDITS.md"
  ln -s "../lib/quarvel/quarvel" "$root/usr/bin/quarvel"
  cp "$here/quarvel.desktop" "$root/usr/share/applications/"
  cp -r "$here/icons" "$root/usr/share/"
  { printf 'Quarvel %s\n\nThe game is original work of its developers. Its art, sound and fonts and their licences:\n\n' "$version"
    cat CREDITS.md; } >"$root/usr/share/doc/quarvel/copyright"
  manual "$1/quarvel" | gzip -9n >"$root/usr/share/man/man6/quarvel.6.gz"
  local maintainer
  maintainer=$(sed -n 's/^Maintainer: //p' "$here/control")
  printf 'quarvel (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$version" "$version" "$maintainer" "$(LC_ALL=C date -u -R -d "@$stamp")" | gzip -9n >"$root/usr/share/doc/quarvel/changelog.gz"
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  chmod 755 "$root$lib/quarvel" "$root$lib/createdump"
  local size
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" "$here/control" >"$root/DEBIAN/control"
  find "$root" -exec touch -h -d "@$stamp" {} +
  # xz at level 2: nearly as small as the default level in a fifth of the time.
  dpkg-deb --root-owner-group -Zxz -z2 --build "$root" "$2" >/dev/null
}

for rid in "${rids[@]}"; do
  name="quarvel-$version-$rid"
  start=$SECONDS
  publish "$rid" "$work/$name"
  case $rid in
    win-*) archive="$dist/$name.zip"; zipball "$name" "$archive" ;;
    *) archive="$dist/$name.tar.gz"; tarball "$name" "$archive" ;;
  esac
  echo "$archive  $(du -h "$archive" | cut -f1)  ($((SECONDS - start)) s)"
  if [ "$rid" = linux-x64 ]; then
    deb="$dist/quarvel_${version}_amd64.deb"
    debian "$work/$name" "$deb"
    echo "$deb  $(du -h "$deb" | cut -f1)"
  fi
done
