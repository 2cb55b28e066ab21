/*
 * Splits a KPI condition text into tokens on demand: MoveNext runs the current state delegate
 * until one returns a token. LexExpression looks at the front of the pending text and either emits
 * an operator itself or hands over to a word state, which emits its token and makes LexExpression
 * current again. The states share _start, where the pending token begins, and _pos, the next
 * character to read. MoveNext has to succeed once before Current can be read.
 */
using System.Collections;

namespace KPI.Parser;

/// <summary>
/// The lexer: a small state machine that hands out one token per advance. A word's kind is decided by how it begins:
/// "Action" makes an action, "WHILE" the keyword, a state qualifier a state, any other word or number an entity.
/// Only blank and tab separate tokens.
/// </summary>
public sealed class KPILexerEnumerator : IEnumerator<Token>
{
    public const string whileKeyword = "WHILE";
    public const string actionQualifier = "Action";
    /// <summary>
    /// Next and Peek return this past the end of the text, so a NUL character within the text ends
    /// the lexing too.
    /// </summary>
    public const char EOF = '\0';
    public const char lpar = '(';
    public const char rpar = ')';
    public const char or = '|';
    public const char and = '&';
    public const char semi = ';';

    public static readonly IReadOnlyList<string> stateQualifiers = ["Is", "Was", "Has", "Had", "With"];

    private readonly string _inputString;
    private readonly Func<Token?> _lexExpression;
    private readonly Func<Token?> _lexAction;
    private readonly Func<Token?> _lexWhileKeyword;
    private readonly Func<Token?> _lexEntity;
    private readonly Func<Token?> _lexState;
    private int _start;
    private int _pos;
    private Token? _current;
    // Runs until one state emits a token; none once the input is used up.
    private Func<Token?>? _state;

    public KPILexerEnumerator(string inputString)
    {
        _inputString = inputString;
        _lexExpression = LexExpression;
        _lexAction = LexAction;
        _lexWhileKeyword = LexWhileKeyword;
        _lexEntity = LexEntity;
        _lexState = LexState;
        // Has to come after the delegates are assigned: it copies _lexExpression into _state, and
        // a null _state makes MoveNext return false at once.
        Reset();
    }

    public Token Current => _current ?? throw new InvalidOperationException("No token read yet.");
    object IEnumerator.Current => Current;

    public void Reset()
    {
        _start = 0;
        _pos = 0;
        _current = null;
        _state = _lexExpression;
    }

    public bool MoveNext()
    {
        while (_state != null)
        {
            var token = _state();
            // Null means only that the state changed or a character was passed over, so the loop
            // goes on.
            if (token != null)
            {
                _current = token;
                return true;
            }
        }
        // _current is left as it was, so Current still gives the EOFToken after the end.
        return false;
    }

    public void Dispose()
    {
    }

    private char Next() => _pos < _inputString.Length ? _inputString[_pos++] : EOF;

    private char Peek() => _pos < _inputString.Length ? _inputString[_pos] : EOF;

    private Token EmitToken(TokenType type)
    {
        var token = new Token(type, _inputString[_start.._pos]);
        // The next token begins where this one ended; without this its text would include the
        // previous one.
        _start = _pos;
        return token;
    }

    private bool PendingStartsWith(string prefix) =>
        _start + prefix.Length <= _inputString.Length && string.CompareOrdinal(_inputString, _start, prefix, 0, prefix.Length) == 0;

    private Token? LexExpression()
    {
        // The prefixes are tested before the letter check below, which would otherwise make
        // ActionKill an entity. Case counts: "while" is an entity.
        if (PendingStartsWith(actionQualifier))
        {
            _state = _lexAction;
            return null;
        }
        if (PendingStartsWith(whileKeyword))
        {
            _state = _lexWhileKeyword;
            return null;
        }
        foreach (var qualifier in stateQualifiers)
        {
            if (PendingStartsWith(qualifier))
            {
                _state = _lexState;
                return null;
            }
        }
        var c = Next();
        switch (c)
        {
            case EOF:
                // Stops the enumeration after this one token, so a reader sees an explicit end
                // even for an empty text.
                _state = null;
                return EmitToken(TokenType.EOFToken);
            case ' ':
            case '\t':
                // Drops the blank from the pending token, so that the next word's prefix test
                // starts on its first letter.
                _start = _pos;
                return null;
            case and: return EmitToken(TokenType.AndToken);
            case lpar: return EmitToken(TokenType.LparToken);
            case rpar: return EmitToken(TokenType.RparToken);
            case semi: return EmitToken(TokenType.SemicolonToken);
            case or: return EmitToken(TokenType.OrToken);
        }
        if (char.IsLetterOrDigit(c))
        {
            _state = _lexEntity;
            return null;
        }
        // The character stays at the front of the pending token.
        EngineLog.LogError("Lexing failed: " + _inputString);
        return null;
    }

    private Token? LexAction()
    {
        // The prefix was tested but not consumed. It stays in the token text: "ActionKill Gold"
        // gives "ActionKill", then "Gold".
        _pos += actionQualifier.Length;
        return LexName(TokenType.ActionToken);
    }

    private Token? LexWhileKeyword()
    {
        // Takes the keyword alone, so letters directly after it start a token of their own.
        _pos += whileKeyword.Length;
        _state = _lexExpression;
        return EmitToken(TokenType.WhileKeywordToken);
    }

    /// <summary>
    /// LexExpression has already consumed the first character, so a one-character name is complete
    /// even if the loop in LexName adds nothing.
    /// </summary>
    private Token? LexEntity() => LexName(TokenType.EntityToken);

    /// <summary>
    /// Nothing is consumed yet; the qualifier is all letters, so LexName reads it together with the
    /// rest of the word.
    /// </summary>
    private Token? LexState() => LexName(TokenType.StateToken);

    private Token LexName(TokenType type)
    {
        // Stops at the first character that is neither letter nor digit, leaving it for
        // LexExpression; at the end of the text Peek gives EOF, which also stops it.
        while (char.IsLetterOrDigit(Peek()))
            _pos++;
        _state = _lexExpression;
        return EmitToken(type);
    }
}
