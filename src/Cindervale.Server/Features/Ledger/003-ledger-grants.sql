-- What the server handed out and no stored save has yet shown it saw: until one does, no save lowers the count below it.
-- booking is what the save carries once it holds the grant: the id of the request that was granted, or a mail's receipt.
CREATE TABLE ledger_grants (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    booking   TEXT NOT NULL,
    kind      TEXT NOT NULL,
    amount    REAL NOT NULL,
    PRIMARY KEY (player_id, booking, kind)
) WITHOUT ROWID;
