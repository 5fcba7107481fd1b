#!/usr/bin/awk -f
# The markdown table of side-by-side.sh from its raw lines:
#   round  window  scene  run  fps  p95_ms  draws  triangles
# (run: game-unpaced, game-paced, ref-plain, ref-features). Per window and scene, in the order first
# met: min / median over the rounds, and the game's cost against the reference as the ratio of
# frame rates in the same round (reference fps ÷ game unpaced fps: 2.0 = the game's frame takes twice
# as long), given as min–max (median). Plain POSIX awk (mawk has no sort).
BEGIN { FS = "\t" }
{
  key = $2 SUBSEP $3
  if (!(key in seen)) { seen[key] = 1; order[++groups] = key }
  n = ++count[key, $4]
  fps[key, $4, n] = $5
  p95[key, $4, n] = $6
  byround[key, $4, $1] = $5
  if ($4 == "game-unpaced") { draws[key, n] = $7; tris[key, n] = $8 }
  rounds[key, $1] = 1
  if ($1 > maxround) maxround = $1
}

function sortv(a, n,    i, j, t) {
  for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
}
# "min / median (n runs)" of one column of one run kind; "–" when there is none.
function stat(arr, key, kind, digits,    n, i, v) {
  n = count[key, kind] + 0
  if (n == 0) return "–"
  for (i = 1; i <= n; i++) v[i] = arr[key, kind, i]
  sortv(v, n)
  return sprintf("%." digits "f / %." digits "f", v[1], v[int((n + 1) / 2)]) (n < maxround ? sprintf(" (%d runs)", n) : "")
}
function median(arr, key, kind,    n, i, v) {
  n = count[key, kind] + 0
  if (n == 0) return "–"
  for (i = 1; i <= n; i++) v[i] = arr[key, kind, i]
  sortv(v, n)
  return sprintf("%.1f", v[int((n + 1) / 2)])
}
function counts(key,    n, i, d, t) {
  n = count[key, "game-unpaced"] + 0
  if (n == 0) return "–"
  for (i = 1; i <= n; i++) { d[i] = draws[key, i]; t[i] = tris[key, i] }
  sortv(d, n); sortv(t, n)
  return d[int((n + 1) / 2)] " / " t[int((n + 1) / 2)]
}
function ratio(key, kind,    r, n, v, g, f) {
  n = 0
  for (r = 1; r <= maxround; r++) {
    g = byround[key, "game-unpaced", r]; f = byround[key, kind, r]
    if (g != "" && f != "" && g + 0 > 0) v[++n] = f / g
  }
  if (n == 0) return "–"
  sortv(v, n)
  return sprintf("%.2f–%.2f (%.2f)", v[1], v[n], v[int((n + 1) / 2)])
}
END {
  print "| window | scene | draws / triangles | game paced fps (min / median) | paced p95 work ms | game unpaced fps (min / median) | unpaced p95 ms | reference fps (min / median) | reference + shadows, ring fps (min / median) | game ÷ reference | game ÷ reference + features |"
  print "|---|---|---|---|---|---|---|---|---|---|---|"
  for (g = 1; g <= groups; g++) {
    key = order[g]
    split(key, parts, SUBSEP)
    printf "| %s | %s | %s | %s | %s | %s | %s | %s | %s | %s | %s |\n", parts[1], parts[2], counts(key),
      stat(fps, key, "game-paced", 1), median(p95, key, "game-paced"),
      stat(fps, key, "game-unpaced", 1), median(p95, key, "game-unpaced"),
      stat(fps, key, "ref-plain", 1), stat(fps, key, "ref-features", 1),
      ratio(key, "ref-plain"), ratio(key, "ref-features")
  }
}
