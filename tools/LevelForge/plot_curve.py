#!/usr/bin/env python3
"""Draws the level curve the forge wrote (curve.tsv: one row per common level) as curve.png beside it.

One panel per measure, levels along the bottom; the bars are the level's own stage, the line (where there is one)
the whole level with its warm-ups; red bars are the spike levels (every tenth). Written as SVG and turned into PNG by ImageMagick's convert.

    python3 tools/LevelForge/plot_curve.py [tools/LevelForge/curve.tsv]
"""
import csv
import math
import os
import subprocess
import sys
import tempfile

# (column of the own stage, column of the whole level or None, panel title)
PANELS = [
    ("ropes", "level_ropes", "ropes (bar: own stage, line: most in any stage of the level)"),
    ("free_pins", None, "free pins of the own stage"),
    ("par", "level_par", "par (bar: own stage, line: whole level)"),
    ("crossings", "level_crossings", "crossings at the start (bar: own stage, line: whole level)"),
    ("par_first_moves", None, "first moves that keep the par (own stage; fewer is harder)"),
    ("random_wins", None, "random players' wins within the limit, % (own stage)"),
]

WIDTH, PANEL_H, LEFT, RIGHT, TOP, GAP = 1200, 150, 60, 20, 30, 40


def svg(rows):
    levels = len(rows)
    height = TOP + len(PANELS) * (PANEL_H + GAP)
    step = (WIDTH - LEFT - RIGHT) / levels
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{WIDTH}" height="{height}" font-family="DejaVu Sans" font-size="12">',
           f'<rect width="{WIDTH}" height="{height}" fill="white"/>']
    for k, (bar, line, title) in enumerate(PANELS):
        top = TOP + k * (PANEL_H + GAP)
        base = top + PANEL_H
        values = [float(r[bar]) for r in rows] + ([float(r[line]) for r in rows] if line else [])
        top_value = max(4.0, math.ceil(max(values) / 4) * 4)
        y = lambda v: base - v / top_value * PANEL_H
        out.append(f'<text x="{LEFT}" y="{top - 8}" font-weight="bold">{title}</text>')
        for t in range(0, 5):
            v = top_value * t / 4
            out.append(f'<line x1="{LEFT}" x2="{WIDTH - RIGHT}" y1="{y(v):.1f}" y2="{y(v):.1f}" stroke="#ddd"/>')
            out.append(f'<text x="{LEFT - 6}" y="{y(v) + 4:.1f}" text-anchor="end">{v:.0f}</text>')
        for i, r in enumerate(rows):
            x = LEFT + i * step
            h = float(r[bar]) / top_value * PANEL_H
            colour = "#c0392b" if int(r["level"]) % 10 == 0 else "#4a90d9"
            out.append(f'<rect x="{x + 1:.1f}" y="{base - h:.1f}" width="{step - 2:.1f}" height="{h:.1f}" fill="{colour}"/>')
        if line:
            points = " ".join(f"{LEFT + (i + 0.5) * step:.1f},{y(float(r[line])):.1f}" for i, r in enumerate(rows))
            out.append(f'<polyline points="{points}" fill="none" stroke="#333" stroke-width="1.5"/>')
        for i, r in enumerate(rows):
            level = int(r["level"])
            if level == 1 or level % 10 == 0:
                out.append(f'<text x="{LEFT + (i + 0.5) * step:.1f}" y="{base + 14}" text-anchor="middle">{level}</text>')
    out.append("</svg>")
    return "\n".join(out)


def main():
    source = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "curve.tsv")
    with open(source, newline="") as f:
        rows = list(csv.DictReader(f, delimiter="\t"))
    target = os.path.join(os.path.dirname(os.path.abspath(source)), "curve.png")
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False) as f:
        f.write(svg(rows))
        drawing = f.name
    try:
        subprocess.run(["convert", drawing, "PNG8:" + target], check=True)
    finally:
        os.remove(drawing)
    print(target)


if __name__ == "__main__":
    main()
