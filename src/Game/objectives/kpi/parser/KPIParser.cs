/*
 * Turns an objective text into a linked chain of AstRoot nodes, one for each alternative between
 * semicolons. ParseString primes the look-ahead token and then runs the grammar methods, which
 * call each other downwards and fill nodes handed to them instead of returning new ones. They
 * share _token: accept moves past it only on a match, and expect also logs a mismatch, so a failed
 * expectation consumes nothing. Enum names are resolved by lookup while parsing, and its exception
 * leaves ParseString without a result. Each call builds its own parser, so no parsing state is
 * carried from one text to the next.
 */
using System.Globalization;
using KPI.AST;

namespace KPI.Parser;

/// <summary>
/// A recursive-descent parser of objective texts with one token of look-ahead:
/// kpis := kpi (";" kpi)* EOF; kpi := ACTION [ENTITY | "(" ENTITY ("|" ENTITY)* ")"] [WHILE or];
/// or := and ("|" and)*; and := prim ("&amp;" prim)*; prim := STATE | "(" or ")".
/// Syntax errors are logged and parsing goes on with what it has; a name outside its table aborts the parse.
/// </summary>
public sealed class KPIParser
{
    private const string KEndOfTokens = "unexpected end of tokens";

    private readonly KPILexerEnumerator _lexer;
    /// <summary>
    /// Holds a placeholder until the first nextToken; the grammar methods may only run after that
    /// call.
    /// </summary>
    private Token _token = new(TokenType.ErrorToken, "");
    private Token? _lastToken;
    private readonly AstRoot _astRoot = new();

    private KPIParser(string text) => _lexer = new KPILexerEnumerator(text);

    /// <summary>Parses a whole text into its chain of alternatives.</summary>
    public static AstRoot ParseString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parser = new KPIParser(text);
        // Loads the first token; without it the first expect would compare against the ErrorToken
        // placeholder.
        parser.nextToken();
        parser.parseKpis_();
        return parser._astRoot;
    }

    private void nextToken()
    {
        _lastToken = _token;
        // Once the lexer runs out, an EOFToken stands in, so the loops below stop on it and error
        // messages still have a type to name.
        _token = _lexer.MoveNext() ? _lexer.Current : new Token(TokenType.EOFToken, KEndOfTokens);
    }

    private Token? accept(TokenType type)
    {
        if (_token.Type != type)
            return null;
        // Keeps the matched token before nextToken overwrites _token, as callers need its text.
        var accepted = _token;
        nextToken();
        return accepted;
    }

    private Token? expect(TokenType type)
    {
        var accepted = accept(type);
        if (accepted == null)
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "unexpected {0}, expected: {1}", _token.Type, type));
        return accepted;
    }

    private void parseKpis_()
    {
        parseKpis(_astRoot);
        // Parsing stops at the first token that fits nowhere; this logs it, and the rest of the
        // text is ignored while the chain built so far is still returned.
        expect(TokenType.EOFToken);
    }

    private void parseKpis(AstRoot root)
    {
        parseKpi(root.kpi);
        parseMoreKpis(root);
    }

    private void parseMoreKpis(AstRoot root)
    {
        // Links roots in text order. A trailing semicolon, as in "a;", still adds a root, whose
        // missing action is then logged.
        while (accept(TokenType.SemicolonToken) != null)
        {
            root.nextRoot = new AstRoot();
            root = root.nextRoot;
            parseKpi(root.kpi);
        }
    }

    private void parseKpi(AstKpi kpi)
    {
        parseAction(kpi);
        parseEntityExp(kpi);
        // Set even when there is no WHILE clause, so stateExp is present after parsing with its
        // node left as constructed.
        kpi.stateExp = new AstStateExpression();
        parseStateExp(kpi.stateExp);
    }

    private void parseAction(AstKpi kpi)
    {
        var token = expect(TokenType.ActionToken);
        if (token == null)
            return;
        kpi.action = lookup<Action>(token.String);
        if (kpi.action == Action.NoAction)
            EngineLog.LogError("unknown action: " + token.String);
    }

    private void parseEntityExp(AstKpi kpi)
    {
        // A bare entity is only peeked at here, because parseEntity consumes it. Any other token
        // is left alone without an error, since the entity part is optional.
        if (_token.Type == TokenType.EntityToken)
            parseEntity(kpi);
        else if (accept(TokenType.LparToken) != null)
            parseEntityExp_(kpi);
    }

    private void parseEntityExp_(AstKpi kpi)
    {
        parseEntity(kpi);
        while (accept(TokenType.OrToken) != null)
            parseEntity(kpi);
        expect(TokenType.RparToken);
    }

    private void parseEntity(AstKpi kpi)
    {
        var token = expect(TokenType.EntityToken);
        if (token == null)
            return;
        var entity = lookup<Entity>(token.String);
        if (entity != Entity.NoEntity)
            kpi.entities.Add(entity);
        else
            EngineLog.LogError("unknown entity: " + token.String);
    }

    private void parseStateExp(AstStateExpression node)
    {
        if (accept(TokenType.WhileKeywordToken) != null)
            parseStateExp1(node);
    }

    // or := and ("|" and)*
    private void parseStateExp1(AstStateExpression node)
    {
        parseStateExp3(node);
        parseStateExp2_(node);
        parseStateExp1_(node);
    }

    private void parseStateExp1_(AstStateExpression node)
    {
        while (accept(TokenType.OrToken) != null)
        {
            var right = new AstStateExpression();
            // The caller keeps its reference to node, so node must become the operator: its
            // present content moves to the left operand first. Setting t before TakeContent would
            // lose the type of that operand.
            var left = node.TakeContent();
            node.t = AstStateExpressionType.OrExp;
            node.expression1 = left;
            node.expression2 = right;
            parseStateExp3(right);
            parseStateExp2_(right);
            // Continues in the right operand, so a|b|c becomes Or(a, Or(b, c)). The right side has
            // already taken its own "and" chain, so a|b&c becomes Or(a, And(b, c)).
            node = right;
        }
    }

    // and := prim ("&" prim)*; both loops grow to the right.
    private void parseStateExp2_(AstStateExpression node)
    {
        while (accept(TokenType.AndToken) != null)
        {
            var right = new AstStateExpression();
            var left = node.TakeContent();
            node.t = AstStateExpressionType.AndExp;
            node.expression1 = left;
            node.expression2 = right;
            parseStateExp3(right);
            // Only this local moves on; the caller's node remains the top of the chain, so for
            // a&b|c the "or" loop wraps the whole And(a, b).
            node = right;
        }
    }

    private void parseStateExp3(AstStateExpression node)
    {
        if (accept(TokenType.LparToken) != null)
        {
            // The group is parsed into the same node and parentheses leave no node of their own.
            // For (a|b)&c the node is Or(a, b) on return, and the caller's "and" loop then moves
            // it to the left operand.
            parseStateExp3(node);
            parseStateExp2_(node);
            parseStateExp1_(node);
            expect(TokenType.RparToken);
            return;
        }
        parseState(node);
    }

    private void parseState(AstStateExpression node)
    {
        var token = expect(TokenType.StateToken);
        // With no state token the node stays as constructed and the error is already logged, so an
        // operator may end up with an operand that has no state.
        if (token == null)
            return;
        node.t = AstStateExpressionType.StateExp;
        node.state = lookup<State>(token.String);
        if (node.state == State.NoState)
            EngineLog.LogError("unknown state: " + token.String);
    }

    /// <summary>An exact, case-sensitive name of the table, or a decimal number taken as its value.</summary>
    private static T lookup<T>(string text) where T : struct, Enum
    {
        var name = text.Trim();
        // Numbers are tried first and are not checked against the enum's members, so "-1" or an
        // undeclared value is accepted. Digits too large for int fail here and end in the
        // exception below.
        if (int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            return (T)Enum.ToObject(typeof(T), number);
        // IsDefined demands one exact member name, which keeps out the comma-separated lists that
        // Enum.Parse alone would accept.
        if (name.Length > 0 && Enum.IsDefined(typeof(T), name))
            return Enum.Parse<T>(name, ignoreCase: false);
        throw new KPIParseException("undefined " + typeof(T).Name + " name '" + name + "'");
    }
}
