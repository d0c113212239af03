-- The store's transaction id is the key, so a purchase that is reported twice is delivered once.
CREATE TABLE purchases (
    transaction_id TEXT PRIMARY KEY,
    player_id      INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    product_id     TEXT NOT NULL,
    created_at     INTEGER NOT NULL
) WITHOUT ROWID;

CREATE INDEX purchases_by_player ON purchases (player_id, product_id, created_at);
