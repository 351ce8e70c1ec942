/*
 * Turns styled runs into positioned segments in a single pass over their characters. Build gathers
 * characters into a pending word and pending spaces; FlushWord decides whether they fit the
 * current line, SplitWord cuts what does not, and EndLine turns the line into segments stacked
 * downwards from zero. Align then moves everything into the rectangle, which needs the total
 * height and so comes last. The working lists and the results are fields reused by each build, so
 * segments and lines read earlier change with the next one.
 */
using Touchline.Engine.Rendering;

namespace Touchline.Engine.UI;

/// <summary>
/// Styled runs broken into lines (at spaces, at explicit new lines, and inside words too long for
/// a line) and placed in a rectangle by a nine-way alignment. Rebuilt only when its inputs change.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextSegment> segmentList = new();
    private readonly List<TextLine> lineList = new();

    // Working state of one build.
    private readonly List<Piece> line = new();
    /// <summary>
    /// One word can hold several pieces when its style changes midway; they are measured and
    /// wrapped as a unit.
    /// </summary>
    private readonly List<Piece> word = new();
    /// <summary>
    /// Spaces wait here until the next word is known to fit, so those at a wrap or at the end of a
    /// line add no width.
    /// </summary>
    private readonly List<Piece> spaces = new();
    private IReadOnlyList<TextRun> runs = Array.Empty<TextRun>();
    private ITextMeasurer measurer = MonospaceTextMeasurer.Instance;
    private float scale = 1f;
    /// <summary>
    /// Positive infinity turns wrapping off, since no finite width exceeds it.
    /// </summary>
    private float maxWidth = float.PositiveInfinity;
    private float lineSpacing = 1f;
    /// <summary>
    /// Unscaled font size that gives a line without any text its height.
    /// </summary>
    private float baseSize;
    private float lineWidth;
    private float cursorTop;
    /// <summary>
    /// Set when the width limit starts a new line and reset by an explicit new line, after which
    /// leading spaces are kept.
    /// </summary>
    private bool wrapped;

    public IReadOnlyList<TextSegment> segments => segmentList;

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>Width of the widest line.</summary>
    public float width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float height { get; private set; }

    /// <summary>The factor applied to every font size (below 1 when a best-fit label shrank).</summary>
    public float fontScale { get; private set; } = 1f;

    /// <summary>Rises on every rebuild, so a renderer can keep what it made from the previous one.</summary>
    public int version { get; private set; }

    internal void Build(IReadOnlyList<TextRun> textRuns, float fontScaleValue, float wrapWidth, float spacing, float baseFontSize, ITextMeasurer textMeasurer, Rect area, TextAnchor alignment)
    {
        runs = textRuns;
        scale = fontScaleValue;
        maxWidth = wrapWidth;
        lineSpacing = spacing;
        baseSize = baseFontSize;
        measurer = textMeasurer;
        segmentList.Clear();
        lineList.Clear();
        line.Clear();
        word.Clear();
        spaces.Clear();
        lineWidth = 0f;
        cursorTop = 0f;
        wrapped = false;
        width = 0f;

        // The word is not flushed between runs, so a style change inside a word gives no chance to
        // break it.
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].text;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c == '\n')
                {
                    FlushWord();
                    EndLine();
                    // Reset after FlushWord, which may itself have wrapped and set the flag.
                    wrapped = false;
                }
                else if (c == ' ' || c == '\t')
                {
                    FlushWord();
                    AddSpace(r, i);
                }
                else
                {
                    Extend(word, r, i);
                }
            }
        }

        // The last word has no separator after it to flush it. EndLine then runs even with nothing
        // pending, so empty text yields one line and "a\n" yields two.
        FlushWord();
        EndLine();
        height = cursorTop;
        fontScale = scale;
        Align(area, alignment);
        version++;
    }

    /// <summary>
    /// A range of characters in one run, which avoids creating strings until the line is final.
    /// Extend leaves the width at 0 for MeasureAll to fill in.
    /// </summary>
    private struct Piece
    {
        public int run;
        public int start;
        public int length;
        public float width;
    }

    private float SizeOf(int run) => runs[run].fontSize * scale;

    /// <summary>Gives every piece its width; returns their sum.</summary>
    private float MeasureAll(List<Piece> pieces)
    {
        var total = 0f;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.width = Measure(piece.run, piece.start, piece.length);
            // Piece is a struct, so the measured copy has to be stored back.
            pieces[i] = piece;
            total += piece.width;
        }

        return total;
    }

    private float Measure(int run, int start, int length) =>
        measurer.MeasureWidth(runs[run].text.AsSpan(start, length), SizeOf(run), runs[run].bold);

    /// <summary>
    /// Grows the last piece when the character directly follows it in the same run, otherwise
    /// starts a new one: characters 4, 5 and 6 become one piece with start 4 and length 3.
    /// </summary>
    private static void Extend(List<Piece> pieces, int run, int index)
    {
        if (pieces.Count > 0)
        {
            var last = pieces[^1];
            if (last.run == run && last.start + last.length == index)
            {
                last.length++;
                pieces[^1] = last;
                return;
            }
        }

        pieces.Add(new Piece { run = run, start = index, length = 1 });
    }

    private void AddSpace(int run, int index)
    {
        // Spaces that a wrap pushed to the start of a line are dropped.
        if (line.Count == 0 && wrapped)
        {
            return;
        }

        Extend(spaces, run, index);
    }

    private void FlushWord()
    {
        if (word.Count == 0)
        {
            return;
        }

        var wordWidth = MeasureAll(word);
        var spaceWidth = MeasureAll(spaces);

        // With a limit of 100, a line of 80, a space of 5 and a word of 20 make 105, so the word
        // moves down and the space is dropped. The small tolerance absorbs rounding, and the count
        // test keeps an overlong first word from leaving an empty line above it.
        if (line.Count > 0 && lineWidth + spaceWidth + wordWidth > maxWidth + 1e-3f)
        {
            EndLine();
            wrapped = true;
        }
        else
        {
            for (var i = 0; i < spaces.Count; i++)
            {
                AppendToLine(spaces[i]);
            }
        }

        spaces.Clear();
        // After a wrap the line is empty, so this means the word alone is too wide. It also
        // catches a word that no longer fits behind leading spaces just added.
        if (lineWidth + wordWidth > maxWidth + 1e-3f)
        {
            SplitWord();
        }
        else
        {
            for (var i = 0; i < word.Count; i++)
            {
                AppendToLine(word[i]);
            }
        }

        word.Clear();
    }

    /// <summary>A word wider than a whole line is cut between characters.</summary>
    private void SplitWord()
    {
        for (var i = 0; i < word.Count; i++)
        {
            var piece = word[i];
            var offset = 0;
            while (offset < piece.length)
            {
                // At least one character is taken, so the loop advances even when a single
                // character is wider than the line.
                var take = 1;
                var takenWidth = Measure(piece.run, piece.start + offset, 1);
                while (offset + take < piece.length)
                {
                    var next = Measure(piece.run, piece.start + offset, take + 1);
                    if (lineWidth + next > maxWidth + 1e-3f)
                    {
                        break;
                    }

                    take++;
                    takenWidth = next;
                }

                // Only a lone character can fail here, as longer takes were checked above. The
                // offset stays put, and the retry on an empty line succeeds.
                if (line.Count > 0 && lineWidth + takenWidth > maxWidth + 1e-3f)
                {
                    EndLine();
                    wrapped = true;
                    continue;
                }

                AppendToLine(new Piece { run = piece.run, start = piece.start + offset, length = take, width = takenWidth });
                offset += take;
                // The last part leaves its line open for following text. With characters 10 wide
                // and a limit of 35, eight characters split into 3, 3 and 2.
                if (offset < piece.length)
                {
                    EndLine();
                    wrapped = true;
                }
            }
        }
    }

    /// <summary>
    /// Joins text that continues the last piece, so words and spaces of one run on a line end up as
    /// a single segment.
    /// </summary>
    private void AppendToLine(Piece piece)
    {
        if (line.Count > 0)
        {
            var last = line[^1];
            if (last.run == piece.run && last.start + last.length == piece.start)
            {
                last.length += piece.length;
                last.width += piece.width;
                line[^1] = last;
                lineWidth += piece.width;
                return;
            }
        }

        line.Add(piece);
        lineWidth += piece.width;
    }

    private void EndLine()
    {
        spaces.Clear();
        var lineHeight = 0f;
        for (var i = 0; i < line.Count; i++)
        {
            // The tallest run sets the height of the whole line.
            lineHeight = MathF.Max(lineHeight, measurer.LineHeight(SizeOf(line[i].run)) * lineSpacing);
        }

        if (line.Count == 0)
        {
            lineHeight = measurer.LineHeight(baseSize * scale) * lineSpacing;
        }

        var first = segmentList.Count;
        var x = 0f;
        for (var i = 0; i < line.Count; i++)
        {
            var piece = line[i];
            var run = runs[piece.run];
            var size = SizeOf(piece.run);
            var segmentHeight = measurer.LineHeight(size) * lineSpacing;
            segmentList.Add(new TextSegment(
                run.text.Substring(piece.start, piece.length),
                piece.run,
                size,
                run.bold,
                run.italic,
                run.color,
                new Vector2(x, -cursorTop - (lineHeight - segmentHeight)),
                piece.width,
                segmentHeight));
            x += piece.width;
        }

        // Position is still relative to the top of the text block; Align supplies the rest.
        lineList.Add(new TextLine(first, line.Count, 0f, -cursorTop, lineWidth, lineHeight));
        width = MathF.Max(width, lineWidth);
        cursorTop += lineHeight;
        line.Clear();
        lineWidth = 0f;
    }

    private void Align(Rect area, TextAnchor alignment)
    {
        // Relies on the alignment values running row by row, three to a row: 5 gives column 2
        // (right) and row 1 (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // For an area from -50 to 50 and text 40 high, the top lands at 50, 20 or -10. Text taller
        // than the area spills over both edges equally when centred.
        var top = row switch
        {
            0 => area.yMax,
            1 => area.y + area.height / 2f + height / 2f,
            _ => area.y + height,
        };

        for (var l = 0; l < lineList.Count; l++)
        {
            var entry = lineList[l];
            var left = column switch
            {
                0 => area.x,
                1 => area.x + (area.width - entry.width) / 2f,
                _ => area.xMax - entry.width,
            };

            var shift = new Vector2(left, top);
            lineList[l] = entry with { x = left, top = top + entry.top };
            for (var s = entry.firstSegment; s < entry.firstSegment + entry.segmentCount; s++)
            {
                // The shift is added to the stored position, so this must run just once per build.
                segmentList[s] = segmentList[s] with { topLeft = segmentList[s].topLeft + shift };
            }
        }
    }
}
