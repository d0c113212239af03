-- How many rows of a board share each prefix of their place key (see BoardCounts), in the whole board's tree ("*") and each
-- country's. The server counts rows that were written before this table at start.
CREATE TABLE board_counts (
    board  TEXT NOT NULL,
    tree   TEXT NOT NULL,
    level  INTEGER NOT NULL,
    prefix BLOB NOT NULL,
    count  INTEGER NOT NULL,
    PRIMARY KEY (board, tree, level, prefix)
) WITHOUT ROWID;
