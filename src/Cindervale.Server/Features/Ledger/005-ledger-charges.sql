-- What the server took itself from a figure of the stored save (a retry's price) that no save has yet shown it saw: until one
-- does, every save that writes the figure has it taken again, so a save made before the game heard of it cannot undo it.
-- booking is the id of the request that was charged, which the game books with the reply's settlement.
CREATE TABLE ledger_charges (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    booking   TEXT NOT NULL,
    kind      TEXT NOT NULL,
    amount    REAL NOT NULL,
    PRIMARY KEY (player_id, booking, kind)
) WITHOUT ROWID;
