#!/usr/bin/env python3
"""Writes src/Mossbrook.Net/Text/ComposedFormData.cs: the canonical decompositions, combining classes and
composition pairs that ComposedForm needs, from Python's own Unicode database. The game and the relay run
without the system's Unicode library, whose normalisation would otherwise do this. Also writes the test
cases of tests/Mossbrook.Relay.Tests/Protocol/ComposedFormCases.txt: texts and their composed form as
Python computes it, for every code point that changes and every mark among others."""
import sys
import unicodedata as u
from pathlib import Path

decompositions, classes, pairs = [], [], []
for cp in range(0x110000):
    if 0xD800 <= cp <= 0xDFFF or 0xAC00 <= cp <= 0xD7A3:  # surrogates; Hangul syllables are computed
        continue
    ch = chr(cp)
    ccc = u.combining(ch)
    if ccc:
        classes.append((cp, ccc))
    d = u.decomposition(ch)
    if not d or d.startswith("<"):
        continue
    parts = [int(x, 16) for x in d.split()]
    decompositions.append((cp, parts[0], parts[1] if len(parts) > 1 else -1))
    if len(parts) == 2 and u.normalize("NFC", ch) == ch:
        pairs.append((parts[0], parts[1], cp))

def rows(items):
    flat = [f"0x{v:X}" if v >= 0 else "-1" for item in items for v in item]
    return "\n".join("        " + ", ".join(flat[i:i + 12]) + "," for i in range(0, len(flat), 12))

out = f"""// Written by tools/UnicodeTables/compose_tables.py from Unicode {u.unidata_version}; do not edit by hand.
namespace Mossbrook.Net.Text;

public static partial class ComposedForm
{{
    /// <summary>Code point, first and second of its canonical decomposition (-1 when it has one part only).</summary>
    private static ReadOnlySpan<int> DecompositionTable =>
    [
{rows(decompositions)}
    ];

    /// <summary>Code point and its canonical combining class, for every class above 0.</summary>
    private static ReadOnlySpan<int> CombiningClassTable =>
    [
{rows(classes)}
    ];

    /// <summary>First, second and the code point they compose to (exclusions left out).</summary>
    private static ReadOnlySpan<int> CompositionTable =>
    [
{rows(pairs)}
    ];
}}
"""
root = Path(__file__).resolve().parents[2]
target = root / "src/Mossbrook.Net/Text/ComposedFormData.cs"
target.write_text(out, encoding="utf-8")
print(f"{target}: {len(decompositions)} decompositions, {len(classes)} classes, {len(pairs)} pairs")

def hexes(text):
    return " ".join(f"{ord(c):X}" for c in text)

cases = []
for cp in range(0x110000):
    if 0xD800 <= cp <= 0xDFFF:
        continue
    if 0xAC00 <= cp <= 0xD7A3 and cp % 97 != 0:  # a sample of the syllables, which are computed alike
        continue
    ch = chr(cp)
    if u.normalize("NFC", ch) != ch or u.normalize("NFD", ch) != ch:
        cases.append(ch)
for cp, _ in classes:
    cases.append("a" + chr(cp) + "\u0301\u0323")
    cases.append("\u1100\u1161" + chr(cp) + "\u11A8")
cases += ["\uAC00\u11A8", "\u1100\u1161\u11A8", "e\u0302\u0323", "e\u0323\u0302", "a\u0308\u0308", "\u212B"]
lines = [f"{hexes(c)};{hexes(u.normalize('NFC', c))}" for c in cases]
cases_file = root / "tests/Mossbrook.Relay.Tests/Protocol/ComposedFormCases.txt"
cases_file.write_text(f"# Unicode {u.unidata_version}: code points of a text;code points of its composed form (NFC)\n" + "\n".join(lines) + "\n", encoding="utf-8")
print(f"{cases_file}: {len(lines)} cases")
