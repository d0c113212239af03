-- How many rows of a board share each prefix of their place key (see BoardCounts), in the whole board's tree ("*") and each
-- country's. A prefix that holds one row keeps that row's key in "leaf". The server counts rows written before this table at start.
CREATE TABLE board_counts (
    board  TEXT NOT NULL,
    tree   TEXT NOT NULL,
    level  INTEGER NOT NULL,
    prefix BLOB NOT NULL,
    count  INTEGER NOT NULL,
    leaf   BLOB,
    PRIMARY KEY (board, tree, level, prefix)
) WITHOUT ROWID;
